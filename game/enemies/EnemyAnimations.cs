using System.Collections.Immutable;
using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The enemies' animator, made from an animation set's file: the humanoid's bones a set may key, the
/// states the enemy code plays or waits for by name, and the animator definition of a set.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>
    /// Bone paths lead from the model object down through its children, and must match the object
    /// names EnemyBuilder gives the bones. It uses HIPS itself but spells the rest as literals,
    /// such as "Spine" or side + "Arm", so renaming a bone means changing both places.
    /// </summary>
    public const string HIPS = "Hips";
    public const string SPINE = "Hips/Spine";
    public const string HEAD = "Hips/Spine/Head";
    public const string LEFT_ARM = "Hips/Spine/LeftArm";
    public const string LEFT_FOREARM = "Hips/Spine/LeftArm/LeftForearm";
    public const string RIGHT_ARM = "Hips/Spine/RightArm";
    public const string RIGHT_FOREARM = "Hips/Spine/RightArm/RightForearm";
    public const string LEFT_LEG = "Hips/LeftLeg";
    public const string LEFT_SHIN = "Hips/LeftLeg/LeftShin";
    public const string RIGHT_LEG = "Hips/RightLeg";
    public const string RIGHT_SHIN = "Hips/RightLeg/RightShin";

    /// <summary>The bones of the humanoid rig, as paths below its animated model.</summary>
    public static readonly ImmutableArray<string> BONES = ImmutableArray.Create(
        HIPS, SPINE, HEAD, LEFT_ARM, LEFT_FOREARM, RIGHT_ARM, RIGHT_FOREARM, LEFT_LEG, LEFT_SHIN, RIGHT_LEG, RIGHT_SHIN);

    public const string DAMAGE_WALK = "DamageWalk";
    public const string ATTACK = "Attack";
    public const string LEFT_LEG_LOST = "LeftLegLost";
    public const string CRAWL = "Crawl";
    public const string CROUCH = "Crouch";
    public const string KICK_WITHOUT_UPPER_SPINE = "KickWithoutUpperSpine";

    /// <summary>The set an enemy kind moves by when its file names none.</summary>
    public const string DEFAULT_SET = "Humanoid";

    // A definition can be changed after it is made, so each engine builds its own on first use.
    private sealed class Built
    {
        public readonly Dictionary<AnimationSet, AnimatorDefinition> Definitions = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>The animator definition of <paramref name="set"/>, shared by every enemy of <paramref name="engine"/> that moves by it.</summary>
    public static AnimatorDefinition DefinitionOf(Engine engine, AnimationSet set)
    {
        var built = engine.Globals<Built>().Definitions;
        if (!built.TryGetValue(set, out var definition))
        {
            definition = Create(set);
            built[set] = definition;
        }
        return definition;
    }

    /// <summary>When, in seconds from its start, the attack state's clip lands its blow; 0 if it has none.</summary>
    public static float HitTime(AnimationSet set)
    {
        if (set.FindState(ATTACK) is not { } attack || set.FindClip(attack.Clip) is not { } clip)
            return 0f;
        for (int i = 0; i < clip.Events.Length; i++)
        {
            if (clip.Events[i].Name == EnemyAnimationTrigger.KILL_CHARACTER_EVENT)
                return clip.Events[i].Time;
        }
        return 0f;
    }

    private static AnimatorDefinition Create(AnimationSet set)
    {
        var definition = new AnimatorDefinition(set.Name);
        foreach (var parameter in set.Parameters)
        {
            switch (parameter.Type)
            {
                case AnimatorParameterType.Trigger: definition.AddTrigger(parameter.Name); break;
                case AnimatorParameterType.Bool: definition.AddBool(parameter.Name, parameter.Default != 0f); break;
                case AnimatorParameterType.Int: definition.AddInt(parameter.Name, (int)parameter.Default); break;
                default: definition.AddFloat(parameter.Name, parameter.Default); break;
            }
        }

        // States sharing a clip share its keys, as they always did.
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in set.Clips)
            clips[clip.Name] = Clip(clip);
        var layer = definition.BaseLayer;
        foreach (var state in set.States)
            layer.AddState(state.Name, clips[state.Clip]).WithSpeed(state.Speed);
        layer.DefaultState = layer.FindState(set.DefaultState);

        foreach (var state in set.States)
        {
            var from = layer.FindState(state.Name)!;
            foreach (var way in state.Transitions)
            {
                var transition = from.AddTransition(layer.FindState(way.To)!).Over(way.Fade);
                foreach (var condition in way.Conditions)
                    transition.When(condition.Parameter, condition.Mode, condition.Threshold);
                if (way.ExitTime is { } exit)
                    transition.AfterExitTime(exit);
            }
        }
        definition.Validate();
        return definition;
    }

    private static AnimationClip Clip(AnimationClipData data)
    {
        var clip = new AnimationClip(data.Name, data.Length, data.Loop);
        foreach (var keys in data.Tracks)
        {
            var track = clip.Track(keys.Bone);
            track.Interpolation = keys.Interpolation;
            foreach (var key in keys.Positions)
                track.Position(key.Time, key.Value);
            foreach (var key in keys.Rotations)
                track.Rotation(key.Time, key.Value);
        }
        foreach (var e in data.Events)
            clip.AddEvent(e.Time, e.Name);
        return clip;
    }
}
