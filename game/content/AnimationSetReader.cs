/*
 * Turns the JSON text of an animation set into an AnimationSet, or throws at the first fault with
 * the path of the field that has it. Read works in the order the checks need: parameters, clips,
 * the names of the states, and then the states with their transitions and conditions, which are
 * looked up among the names gathered before. The lambdas given to ReadObjects carry those lists
 * down to the nested readers, and one JsonFieldReader goes with them to build paths and errors.
 * CheckEnemyNeeds comes last, since it follows names through the finished set. Nothing is kept
 * between calls.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Platform.Animation;

namespace Veltrane;

/// <summary>
/// Reads an animation set's file: its parameters, clips and state machine, every name it refers to
/// checked, and what the enemy code relies on present (the parameters it sets, the states it plays by
/// name, a blow in every attack).
/// </summary>
public static class AnimationSetReader
{
    public const string SCHEMA = "animation.schema.json";

    /// <summary>
    /// The lower bound is above zero, so no clip has a length of zero.
    /// </summary>
    public static readonly NumberRange LENGTH = new(0.05, 60, "s");
    public static readonly NumberRange ANGLE = new(-360, 360, "degrees");
    /// <summary>
    /// Bounds both "position" and "offset" keys, on each axis, as the file writes them.
    /// </summary>
    public static readonly NumberRange POSITION = new(-5, 5, "m");
    /// <summary>
    /// Zero is within the range, so a transition may ask for no cross-fade at all, but it has to
    /// say so: "fade" is required.
    /// </summary>
    public static readonly NumberRange FADE = new(0, 5, "s");
    public static readonly NumberRange EXIT_TIME = new(0, 10);
    public static readonly NumberRange SPEED = new(0, 10);
    /// <summary>
    /// Holds for parameter defaults and condition thresholds alike. A million is well under
    /// 16,777,216, up to which a float holds each whole number exactly, so int values lose nothing
    /// when stored as floats.
    /// </summary>
    public static readonly NumberRange VALUE = new(-1000000, 1000000);
    /// <summary>
    /// Caps the parameters, the clips, the states, and the transitions of one state, each list
    /// counted by itself.
    /// </summary>
    public const int MAX_ITEMS = 64;
    public const int MAX_KEYS = 256;
    /// <summary>
    /// Also caps the events of one clip, not only the conditions of one transition.
    /// </summary>
    public const int MAX_CONDITIONS = 8;

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("name", "parameters", "defaultState", "states", "clips");
    internal static readonly ImmutableArray<string> PARAMETER_FIELDS = ImmutableArray.Create("name", "type", "default");
    internal static readonly ImmutableArray<string> STATE_FIELDS = ImmutableArray.Create("name", "clip", "speed", "transitions");
    internal static readonly ImmutableArray<string> TRANSITION_FIELDS = ImmutableArray.Create("to", "when", "exitTime", "fade");
    internal static readonly ImmutableArray<string> CONDITION_FIELDS = ImmutableArray.Create("parameter", "mode", "threshold");
    internal static readonly ImmutableArray<string> CLIP_FIELDS = ImmutableArray.Create("name", "description", "length", "loop", "tracks", "events");
    internal static readonly ImmutableArray<string> TRACK_FIELDS = ImmutableArray.Create("bone", "interpolation", "position", "offset", "rotation");
    internal static readonly ImmutableArray<string> EVENT_FIELDS = ImmutableArray.Create("time", "name");

    // As the file names them, in the order of the platform's enumerations.
    private static readonly ImmutableArray<string> TYPES = ImmutableArray.Create("float", "int", "bool", "trigger");
    /// <summary>
    /// ReadCondition casts the index found here straight to ConditionMode, so a name moved or
    /// inserted out of step would make files read as another mode with no error. "less", at index
    /// 1, has to be the enumeration's second member.
    /// </summary>
    private static readonly ImmutableArray<string> MODES = ImmutableArray.Create("greater", "less", "equals", "notEquals", "true", "false", "trigger");
    private static readonly ImmutableArray<string> INTERPOLATIONS = ImmutableArray.Create("linear", "smooth");

    /// <summary>The events a clip may raise: those the enemy hears.</summary>
    public static readonly ImmutableArray<string> EVENTS = ImmutableArray.Create(EnemyAnimationTrigger.KILL_CHARACTER_EVENT);

    /// <summary>
    /// The JSON document is disposed on return, so the readers below copy strings and numbers out
    /// of its elements and let no JsonElement into the result.
    /// </summary>
    public static AnimationSet Read(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);
        var parameters = r.ReadObjects(r.RequireArray(root, "", "parameters", 1, MAX_ITEMS), "parameters", PARAMETER_FIELDS, (item, path) => ReadParameter(r, item, path));
        // Names must be unique before anything refers to them: ReadCondition takes the first
        // parameter of a name, and FindClip and FindState the first clip or state, so a second one
        // would be silently out of reach.
        Unique(r, "parameters", parameters.Select(p => p.Name).ToList());
        var clips = r.ReadObjects(r.RequireArray(root, "", "clips", 1, MAX_ITEMS), "clips", CLIP_FIELDS, (item, path) => ReadClip(r, item, path));
        Unique(r, "clips", clips.Select(c => c.Name).ToList());
        var clipNames = clips.Select(c => c.Name).ToList();
        var stateArray = r.RequireArray(root, "", "states", 1, MAX_ITEMS);
        // Transitions name states further down the list, so the names come first.
        var stateNames = new List<string>();
        // This first pass takes only the names. It has to check that each item is an object
        // itself, because it runs before ReadObjects goes over the same array; ReadState then
        // reads each name again.
        for (int i = 0; i < stateArray.GetArrayLength(); i++)
        {
            r.RequireObject(stateArray[i], $"states[{i}]");
            stateNames.Add(ReadName(r, stateArray[i], $"states[{i}]", "name"));
        }
        Unique(r, "states", stateNames);
        // By now the clip names, all state names and the parameters are known, so a transition may
        // lead to a state above, below or to its own.
        var states = r.ReadObjects(stateArray, "states", STATE_FIELDS, (item, path) => ReadState(r, item, path, clipNames, stateNames, parameters));
        string defaultState = RequireKnown(r, root, "", "defaultState", stateNames, "state");
        var set = new AnimationSet(file, name, parameters.ToImmutableArray(), defaultState, states.ToImmutableArray(), clips.ToImmutableArray());
        // Runs on the built set, whose names are all resolved by now; the lookups in it count on
        // that.
        CheckEnemyNeeds(r, set);
        return set;
    }

    private static AnimationParameterData ReadParameter(JsonFieldReader r, JsonElement item, string path)
    {
        string name = ReadName(r, item, path, "name");
        // The position in TYPES is the enumeration's value; RequireOneOf lets through only listed
        // names, so the index is not -1.
        var type = (AnimatorParameterType)TYPES.IndexOf(r.RequireOneOf(item, path, "type", TYPES));
        if (!r.Has(item, "default"))
            return new AnimationParameterData(name, type, 0f);
        // The one float field holds each type: true becomes 1, false 0, and an int its whole
        // value. A trigger gets here only when the file gives it a default, which is refused;
        // without one it has already returned above with 0.
        float value = type switch
        {
            AnimatorParameterType.Bool => r.OptionalBool(item, path, "default", false) ? 1f : 0f,
            AnimatorParameterType.Int => r.RequireInt(item, path, "default", VALUE),
            AnimatorParameterType.Float => r.RequireFloat(item, path, "default", VALUE),
            _ => throw r.Error(JsonFieldReader.Join(path, "default"), "expected no default for a trigger: it starts unset"),
        };
        return new AnimationParameterData(name, type, value);
    }

    /// <summary>
    /// The times of keys and events are bounded by the length as a double. A length written 0.7
    /// becomes about 0.69999999 as a float, so a last key at 0.7 would lie past a bound taken from
    /// the float.
    /// </summary>
    private static AnimationClipData ReadClip(JsonFieldReader r, JsonElement item, string path)
    {
        string name = ReadName(r, item, path, "name");
        // Read only to have it checked; the text is not kept in the clip.
        r.OptionalString(item, path, "description");
        float length = r.RequireFloat(item, path, "length", LENGTH);
        // Key and event times are held to the length as written, not as rounded to a float.
        var within = new NumberRange(0, item.GetProperty("length").GetDouble(), "s");
        bool loop = r.OptionalBool(item, path, "loop", false);
        // There can be no more tracks than the rig has bones, as each bone may have one track at
        // most, which the check after this ensures.
        var tracks = r.ReadObjects(r.RequireArray(item, path, "tracks", 1, EnemyAnimations.BONES.Length), path + ".tracks", TRACK_FIELDS,
            (track, at) => ReadTrack(r, track, at, within));
        Unique(r, path + ".tracks", tracks.Select(t => t.Bone).ToList(), "bone");
        var events = ImmutableArray<AnimationEvent>.Empty;
        if (r.Has(item, "events"))
        {
            // An empty list is allowed and gives the same clip as leaving "events" out.
            var keyed = r.ReadObjects(r.RequireArray(item, path, "events", 0, MAX_CONDITIONS), path + ".events", EVENT_FIELDS,
                (e, at) => new AnimationEvent(r.RequireFloat(e, at, "time", within), r.RequireOneOf(e, at, "name", EVENTS)));
            events = keyed.ToImmutableArray();
        }
        return new AnimationClipData(name, length, loop, tracks.ToImmutableArray(), events);
    }

    private static AnimationTrackData ReadTrack(JsonFieldReader r, JsonElement item, string path, NumberRange time)
    {
        string bone = r.RequireString(item, path, "bone");
        // An unknown bone is refused with the nearest known name when Closest finds one, and with
        // the whole list of bones when it does not.
        if (!EnemyAnimations.BONES.Contains(bone))
        {
            string? close = FieldNames.Closest(bone, EnemyAnimations.BONES);
            throw r.Error(JsonFieldReader.Join(path, "bone"), close is null
                ? $"expected one of the rig's bones ({JsonFieldReader.Quote(EnemyAnimations.BONES)}), got \"{bone}\""
                : $"expected one of the rig's bones, got \"{bone}\"; did you mean \"{close}\"?");
        }
        // A track that names no interpolation is smooth, not linear, although "linear" comes first
        // in the list.
        var interpolation = r.Has(item, "interpolation")
            ? (Interpolation)INTERPOLATIONS.IndexOf(r.RequireOneOf(item, path, "interpolation", INTERPOLATIONS))
            : Interpolation.Smooth;
        // Both fields fill the same list of positions, so with both given one would be lost.
        if (r.Has(item, "position") && r.Has(item, "offset"))
            throw r.Error(JsonFieldReader.Join(path, "offset"), "expected \"position\" or \"offset\", not both");
        var positions = ImmutableArray<Keyframe<Vector3>>.Empty;
        if (r.Has(item, "position"))
            positions = ReadKeys(r, item, path, "position", time, POSITION, null);
        else if (r.Has(item, "offset"))
        {
            if (bone != EnemyAnimations.HIPS)
                throw r.Error(JsonFieldReader.Join(path, "offset"), $"expected \"position\" for \"{bone}\": offsets are from the standing hips, so only the \"{EnemyAnimations.HIPS}\" track takes them");
            // Offsets are turned into plain positions here, so later code need not know which the
            // file used. A key [0.5, 0, -0.1, 0] becomes a position at 0.5 s with x 0, y
            // HIPS_HEIGHT - 0.1 and z 0.
            positions = ReadKeys(r, item, path, "offset", time, POSITION, new Vector3(0f, EnemyBuilder.HIPS_HEIGHT, 0f));
        }
        var rotations = r.Has(item, "rotation") ? ReadKeys(r, item, path, "rotation", time, ANGLE, null) : ImmutableArray<Keyframe<Vector3>>.Empty;
        // A key list that is present has at least one key, so two empty lists mean that none of
        // the three fields was given.
        if (positions.IsEmpty && rotations.IsEmpty)
            throw r.Error(path, "expected keys: a \"position\", \"offset\" or \"rotation\"");
        return new AnimationTrackData(bone, interpolation, positions, rotations);
    }

    /// <summary>Keys as [time, x, y, z], in rising time within the clip, each value placed from <paramref name="from"/> where given.</summary>
    private static ImmutableArray<Keyframe<Vector3>> ReadKeys(JsonFieldReader r, JsonElement item, string path, string name, NumberRange time, NumberRange range, Vector3? from)
    {
        string field = JsonFieldReader.Join(path, name);
        var array = r.RequireArray(item, path, name, 1, MAX_KEYS);
        // The capacity is the exact number of keys, because MoveToImmutable at the end throws
        // unless the builder is full.
        var keys = ImmutableArray.CreateBuilder<Keyframe<Vector3>>(array.GetArrayLength());
        for (int i = 0; i < array.GetArrayLength(); i++)
        {
            string at = $"{field}[{i}]";
            var key = array[i];
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
                throw r.Error(at, $"expected a key [time, x, y, z] of 4 numbers, got {JsonFieldReader.Describe(key)}");
            float t = r.ReadNumber(key[0], at + "[0]", time);
            // Times are compared as floats, after rounding, so two that differ in the file but
            // round to the same float are refused too. With times 0, 0.5, 0.5 the fault is at
            // [2][0]. The message quotes the file's own text for the new time.
            if (i > 0 && !(t > keys[i - 1].Time))
                throw r.Error(at + "[0]", $"expected a time after the key before it ({keys[i - 1].Time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s), got {key[0].GetRawText()}");
            // The range is applied before the rest position is added, so an offset may reach 5 m
            // from the standing hips, whatever position that comes to.
            var value = new Vector3(r.ReadNumber(key[1], at + "[1]", range), r.ReadNumber(key[2], at + "[2]", range), r.ReadNumber(key[3], at + "[3]", range));
            keys.Add(new Keyframe<Vector3>(t, from is { } rest ? rest + value : value));
        }
        return keys.MoveToImmutable();
    }

    private static AnimationStateData ReadState(JsonFieldReader r, JsonElement item, string path, List<string> clips, List<string> states, List<AnimationParameterData> parameters)
    {
        string name = ReadName(r, item, path, "name");
        string clip = RequireKnown(r, item, path, "clip", clips, "clip");
        // A state with no "speed" plays at 1; zero is within the range and accepted.
        float speed = r.OptionalFloat(item, path, "speed", 1f, SPEED);
        // With no transitions, or an empty list, the state has no way out of its own. The file's
        // order is kept, since it is the order they are tried in.
        var transitions = r.Has(item, "transitions")
            ? r.ReadObjects(r.RequireArray(item, path, "transitions", 0, MAX_ITEMS), path + ".transitions", TRANSITION_FIELDS,
                (t, at) => ReadTransition(r, t, at, states, parameters))
            : new List<AnimationTransitionData>();
        return new AnimationStateData(name, clip, speed, transitions.ToImmutableArray());
    }

    private static AnimationTransitionData ReadTransition(JsonFieldReader r, JsonElement item, string path, List<string> states, List<AnimationParameterData> parameters)
    {
        string to = RequireKnown(r, item, path, "to", states, "state");
        // When given, "when" must hold at least one condition; a transition that waits only for
        // its exit time leaves the field out.
        var conditions = r.Has(item, "when")
            ? r.ReadObjects(r.RequireArray(item, path, "when", 1, MAX_CONDITIONS), path + ".when", CONDITION_FIELDS, (c, at) => ReadCondition(r, c, at, parameters))
            : new List<AnimatorCondition>();
        // Null stands for no exit time, apart from a written 0, which counts as given and
        // satisfies the check below.
        float? exitTime = r.Has(item, "exitTime") ? r.RequireFloat(item, path, "exitTime", EXIT_TIME) : null;
        if (conditions.Count == 0 && exitTime is null)
            throw r.Error(path, "expected a \"when\" or an \"exitTime\": without either the transition would be taken every frame");
        return new AnimationTransitionData(to, conditions.ToImmutableArray(), exitTime, r.RequireFloat(item, path, "fade", FADE));
    }

    private static AnimatorCondition ReadCondition(JsonFieldReader r, JsonElement item, string path, List<AnimationParameterData> parameters)
    {
        var names = parameters.Select(p => p.Name).ToList();
        string name = RequireKnown(r, item, path, "parameter", names, "parameter");
        // RequireKnown has just found the name in this same list, so the index is valid.
        var parameter = parameters[names.IndexOf(name)];
        string modeName = r.RequireOneOf(item, path, "mode", MODES);
        var mode = (ConditionMode)MODES.IndexOf(modeName);
        // Each mode goes with the parameter types it can test: "greater" on a bool or "equals" on
        // a float does not fit and is refused, while an int takes all four comparing modes. The
        // last arm is the trigger mode.
        bool fits = mode switch
        {
            ConditionMode.Greater or ConditionMode.Less => parameter.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            ConditionMode.Equals or ConditionMode.NotEquals => parameter.Type == AnimatorParameterType.Int,
            ConditionMode.True or ConditionMode.False => parameter.Type == AnimatorParameterType.Bool,
            _ => parameter.Type == AnimatorParameterType.Trigger,
        };
        if (!fits)
            throw r.Error(JsonFieldReader.Join(path, "mode"), $"expected a mode that tests a {TYPES[(int)parameter.Type]} parameter (\"{name}\"), got \"{modeName}\"");
        bool compares = mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEquals;
        // These modes have nothing to compare with, so the fields are checked again against a
        // shorter list without "threshold", and the stored threshold is 0.
        if (!compares)
        {
            r.Fields(item, path, ["parameter", "mode"], $"the mode \"{modeName}\"");
            return new AnimatorCondition(name, mode, 0f);
        }
        // "equals" and "notEquals" get this far only for int parameters, so in effect an int takes
        // a whole threshold and a float any number in range.
        float threshold = mode is ConditionMode.Equals or ConditionMode.NotEquals || parameter.Type == AnimatorParameterType.Int
            ? r.RequireInt(item, path, "threshold", VALUE)
            : r.RequireFloat(item, path, "threshold", VALUE);
        return new AnimatorCondition(name, mode, threshold);
    }

    // The enemy sets these parameters and plays these states by name, and a wind-up is timed by the attack's blow.
    private static void CheckEnemyNeeds(JsonFieldReader r, AnimationSet set)
    {
        // The enumeration's member names are the parameter names, letter for letter, so a member
        // added there becomes a parameter each animation set has to declare.
        foreach (string trigger in Enum.GetNames<EnemyAnimationTriggers>())
            NeedParameter(r, set, trigger, AnimatorParameterType.Trigger);
        foreach (string flag in Enum.GetNames<EnemyAnimationBool>())
            NeedParameter(r, set, flag, AnimatorParameterType.Bool);
        foreach (string state in Enum.GetNames<EnemyIdleAnimations>().Append(EnemyAnimations.CRAWL).Append(EnemyAnimations.ATTACK))
        {
            if (set.FindState(state) is null)
                throw r.Error("states", $"missing the state \"{state}\"; the enemy plays it by name");
        }
        // Taken from the enumeration member, so files must spell the trigger exactly as the code
        // does.
        string attack = nameof(EnemyAnimationTriggers.Atack);
        for (int s = 0; s < set.States.Length; s++)
        {
            var transitions = set.States[s].Transitions;
            for (int t = 0; t < transitions.Length; t++)
            {
                // One condition on the attack trigger is enough to make the transition's target an
                // attack, whatever else it waits for and whichever state it leaves.
                if (!transitions[t].Conditions.Any(c => c.Parameter == attack))
                    continue;
                // Neither lookup can give null: ReadTransition checked the target and ReadState
                // the clip against the names of this file.
                var to = set.FindState(transitions[t].To)!;
                var clip = set.FindClip(to.Clip)!;
                if (!clip.Loop || !clip.Events.Any(e => e.Name == EnemyAnimationTrigger.KILL_CHARACTER_EVENT))
                    throw r.Error($"states[{s}].transitions[{t}].to", $"expected an attack: the \"{attack}\" trigger leads to \"{to.Name}\", whose clip \"{clip.Name}\" must loop and raise \"{EnemyAnimationTrigger.KILL_CHARACTER_EVENT}\"");
            }
        }
        // Written as a negation so that NaN is refused along with zero and negative times.
        if (!(EnemyAnimations.HitTime(set) > 0f))
            throw r.Error("states", $"expected the \"{EnemyAnimations.ATTACK}\" state's clip to raise \"{EnemyAnimationTrigger.KILL_CHARACTER_EVENT}\" after its start: a wind-up is timed by it");
    }

    /// <summary>
    /// Tells an absent parameter from one of the wrong type, so that the error says which it is;
    /// both are reported on "parameters" as a whole.
    /// </summary>
    private static void NeedParameter(JsonFieldReader r, AnimationSet set, string name, AnimatorParameterType type)
    {
        var parameter = set.Parameters.FirstOrDefault(p => p.Name == name);
        if (parameter is null)
            throw r.Error("parameters", $"missing the {TYPES[(int)type]} \"{name}\"; the enemy sets it");
        if (parameter.Type != type)
            throw r.Error("parameters", $"expected \"{name}\" to be a {TYPES[(int)type]}, as the enemy sets it, got a {TYPES[(int)parameter.Type]}");
    }

    /// <summary>
    /// Names of parameters, clips and states all pass here, under the one rule of
    /// ContentNames.IsName.
    /// </summary>
    private static string ReadName(JsonFieldReader r, JsonElement item, string path, string field)
    {
        string name = r.RequireString(item, path, field);
        if (!ContentNames.IsName(name))
            throw r.Error(JsonFieldReader.Join(path, field), $"expected a name of 1 to 40 letters and digits starting with a capital letter, got \"{name}\"");
        return name;
    }

    /// <summary>
    /// Resolves a reference by exact, case-sensitive match and returns the name itself, not an
    /// index; the caller passes the names already read, and what it calls them in the message.
    /// </summary>
    private static string RequireKnown(JsonFieldReader r, JsonElement item, string path, string field, IReadOnlyList<string> known, string what)
    {
        string name = r.RequireString(item, path, field);
        if (known.Contains(name))
            return name;
        string? close = FieldNames.Closest(name, known);
        throw r.Error(JsonFieldReader.Join(path, field), close is null
            ? $"expected a {what} of this file ({JsonFieldReader.Quote(known)}), got \"{name}\""
            : $"expected a {what} of this file, got \"{name}\"; did you mean \"{close}\"?");
    }

    private static void Unique(JsonFieldReader r, string field, List<string> names, string what = "name")
    {
        for (int i = 0; i < names.Count; i++)
        {
            // IndexOf gives the first place of a name, so an earlier place than i means a repeat.
            // For Idle, Run, Idle in "states", i = 2 finds 0 and the error is at states[2].name.
            // The later one is reported, not the first.
            if (names.IndexOf(names[i]) < i)
                throw r.Error($"{field}[{i}].{what}", $"expected each {what} once in {field}, got \"{names[i]}\" again");
        }
    }
}
