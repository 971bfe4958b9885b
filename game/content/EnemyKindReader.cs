/*
 * Turns the JSON text of one enemy kind into an EnemyKind, or throws at the first fault found.
 * Read takes the required fields first, builds the record from them, then copies it with `with`
 * for the optional sections present. ReadParts and PartOf turn part names into flags, and
 * ReadAnimation looks the animation set up among those already loaded, so animation files must be
 * read before enemy files. CheckKillable runs last, on the finished record, because its rules
 * combine armour, masses, death, boss and shield. No state is kept between calls.
 */
using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Reads an enemy kind's file; every number is checked against its range here.</summary>
public static class EnemyKindReader
{
    public const string SCHEMA = "enemy.schema.json";

    public static readonly NumberRange SCALE = new(0.5, 3);
    public static readonly NumberRange SPEED = new(0.1, 6, "m/s");
    /// <summary>
    /// Range of percentForDestruct, which is a fraction and not a percentage: CheckKillable
    /// multiplies the total mass by it, so 0.5 means half the mass.
    /// </summary>
    public static readonly NumberRange SHARE = new(0.05, 1);
    public static readonly NumberRange MASS = new(0.1, 100, "kg");

    public static readonly NumberRange SPEED_SHARE = new(0.05, 1);
    public const int HINT_LENGTH = 32;

    /// <summary>
    /// Names given to Root for the top-level object; a new optional section needs its name here as
    /// well as its reading code in Read.
    /// </summary>
    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create(
        "name", "rig", "scale", "movementSpeed", "percentForDestruct", "masses", "destructionLimit", "death", "colors",
        "armour", "legLossSpeed", "hint", "boss", "thrower", "shield", "hop", "gait", "animation");
    internal static readonly ImmutableArray<string> MASS_FIELDS = ImmutableArray.Create("root", "pelvis", "torso", "head", "arm", "leg");
    internal static readonly ImmutableArray<string> COLOR_FIELDS = ImmutableArray.Create("skin", "shirt", "trousers", "armour");
    internal static readonly ImmutableArray<string> LEG_LOSS_FIELDS = ImmutableArray.Create("oneLeg", "noLegs");
    internal static readonly ImmutableArray<string> HINT_FIELDS = ImmutableArray.Create("text", "at");
    internal static readonly ImmutableArray<string> SHIELD_FIELDS = ImmutableArray.Create("on", "width", "height", "mass");
    internal static readonly ImmutableArray<string> HOP_FIELDS = ImmutableArray.Create("height", "cooldown", "triggerDistance");
    public static readonly NumberRange HOP_HEIGHT = new(0.3, 2, "m");
    public static readonly NumberRange HOP_COOLDOWN = new(0.3, 5, "s");
    public static readonly NumberRange HOP_TRIGGER = new(2, 20, "m");
    public static readonly NumberRange SHIELD_SIZE = new(0.2, 1.2, "m");
    // As the file names the carriers, in the order of ShieldCarrier.
    private static readonly ImmutableArray<string> CARRIERS = ImmutableArray.Create("torso", "leftArm", "rightArm");

    /// <summary>
    /// The index in this list is cast straight to EnemyGait, so the order must stay that of the
    /// enum.
    /// </summary>
    private static readonly ImmutableArray<string> GAITS = ImmutableArray.Create("walk", "crawl");
    private static readonly ImmutableArray<string> DEATHS = ImmutableArray.Create(nameof(EnemyDeath.MassLost), nameof(EnemyDeath.BothLegs), nameof(EnemyDeath.Health));
    // As the file names the parts, in the order of EnemyParts.
    private static readonly ImmutableArray<string> PARTS = ImmutableArray.Create("pelvis", "torso", "head", "arms", "legs");

    /// <summary>
    /// The order of reading matters in places: armour comes before the colour it requires, boss
    /// before thrower, and hop and gait before the check that compares them.
    /// </summary>
    public static EnemyKind Read(string file, string text, IReadOnlyList<string> rigs, AnimationSets animations)
    {
        var r = new JsonFieldReader(file);
        // Disposed when Read returns, so values must be taken out of its elements before then.
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);
        string rig = r.RequireOneOf(root, "", "rig", rigs);

        var masses = r.RequireObject(root, "", "masses", MASS_FIELDS);
        var colors = r.RequireObject(root, "", "colors", COLOR_FIELDS);
        // RequireOneOf has already limited the text to the enum's own names, so Enum.Parse cannot
        // meet an unknown one. Unlike this field, death may be left out and then becomes MassLost.
        var limit = Enum.Parse<EnemyDestructionLimit>(r.RequireOneOf(root, "", "destructionLimit", Enum.GetNames<EnemyDestructionLimit>()));
        var death = r.Has(root, "death") ? Enum.Parse<EnemyDeath>(r.RequireOneOf(root, "", "death", DEATHS)) : EnemyDeath.MassLost;

        var armour = ReadParts(r, root);
        // The armour colour is optional in the file until something uses it; worn armour is one
        // such use and a shield, checked further down, is the other.
        if (armour != EnemyParts.None && !r.Has(colors, "armour"))
            throw r.Error("colors.armour", "missing; expected a colour [r, g, b] for the armour the kind wears");

        var kind = new EnemyKind(
            name,
            r.RequireFloat(root, "", "scale", SCALE),
            r.RequireFloat(root, "", "movementSpeed", SPEED),
            r.RequireFloat(root, "", "percentForDestruct", SHARE),
            r.RequireFloat(masses, "masses", "root", MASS),
            r.RequireFloat(masses, "masses", "pelvis", MASS),
            r.RequireFloat(masses, "masses", "torso", MASS),
            r.RequireFloat(masses, "masses", "head", MASS),
            r.RequireFloat(masses, "masses", "arm", MASS),
            r.RequireFloat(masses, "masses", "leg", MASS),
            limit,
            r.RequireColor(colors, "colors", "skin"),
            r.RequireColor(colors, "colors", "shirt"),
            r.RequireColor(colors, "colors", "trousers"))
        {
            File = file,
            Rig = rig,
            Animation = ReadAnimation(r, root, animations),
            Death = death,
            Armour = armour,
        };
        // Read whenever given, even with no armour worn, since a shield alone also calls for this
        // colour.
        if (r.Has(colors, "armour"))
            kind = kind with { ArmourColor = r.RequireColor(colors, "colors", "armour") };
        // The section is optional, but once present it must give both shares; left out, the record
        // keeps its own defaults.
        if (r.Has(root, "legLossSpeed"))
        {
            var legLoss = r.RequireObject(root, "", "legLossSpeed", LEG_LOSS_FIELDS);
            kind = kind with
            {
                OneLegSpeed = r.RequireFloat(legLoss, "legLossSpeed", "oneLeg", SPEED_SHARE),
                NoLegsSpeed = r.RequireFloat(legLoss, "legLossSpeed", "noLegs", SPEED_SHARE),
            };
        }
        if (r.Has(root, "hint"))
        {
            var hint = r.RequireObject(root, "", "hint", HINT_FIELDS);
            // Trimmed before it is measured, so blank text counts as 0 characters and is refused,
            // and outer spaces do not use up the 32.
            string words = r.RequireString(hint, "hint", "text").Trim();
            if (words.Length == 0 || words.Length > HINT_LENGTH)
                throw r.Error("hint.text", $"expected 1 to {HINT_LENGTH} characters, got {words.Length}");
            kind = kind with { Hint = words, HintAt = PartOf(r.RequireOneOf(hint, "hint", "at", PARTS)) };
        }
        if (r.Has(root, "boss"))
            kind = kind with { Boss = BossKindReader.Read(r, root) };
        if (r.Has(root, "thrower"))
        {
            // Relies on the boss section having been read just above; moved before it, this test
            // would let both through.
            if (kind.Boss is not null)
                throw r.Error("thrower", "expected a kind to be a boss or a thrower, not both");
            kind = kind with { Thrower = ThrowerKindReader.Read(r, root) };
        }
        if (r.Has(root, "shield"))
        {
            // Needed besides the earlier colour check, which passes a kind that wears no armour
            // but holds a shield.
            if (!r.Has(colors, "armour"))
                throw r.Error("colors.armour", "missing; expected a colour [r, g, b] for the shield the kind holds");
            var shield = r.RequireObject(root, "", "shield", SHIELD_FIELDS);
            kind = kind with
            {
                Shield = new ShieldShape(
                    (ShieldCarrier)CARRIERS.IndexOf(r.RequireOneOf(shield, "shield", "on", CARRIERS)),
                    r.RequireFloat(shield, "shield", "width", SHIELD_SIZE),
                    r.RequireFloat(shield, "shield", "height", SHIELD_SIZE),
                    r.RequireFloat(shield, "shield", "mass", MASS)),
            };
        }
        if (r.Has(root, "hop"))
        {
            var hop = r.RequireObject(root, "", "hop", HOP_FIELDS);
            kind = kind with
            {
                Hop = new HopShape(
                    r.RequireFloat(hop, "hop", "height", HOP_HEIGHT),
                    r.RequireFloat(hop, "hop", "cooldown", HOP_COOLDOWN),
                    r.RequireFloat(hop, "hop", "triggerDistance", HOP_TRIGGER)),
            };
        }
        if (r.Has(root, "gait"))
            kind = kind with { Gait = (EnemyGait)GAITS.IndexOf(r.RequireOneOf(root, "", "gait", GAITS)) };
        // Compares two independent optional sections, so it has to wait until both are in the
        // record.
        if (kind.Gait == EnemyGait.Crawl && kind.Hop is not null)
            throw r.Error("hop", "expected no hop for a kind that crawls: it has no legs under it to spring from");
        CheckKillable(r, kind);
        return kind;
    }

    /// <summary>
    /// A file without the field gets the default set, which must itself be loaded. The lookup can
    /// therefore fail in two ways, and the message tells a wrong name from a missing default.
    /// </summary>
    private static AnimationSet ReadAnimation(JsonFieldReader r, System.Text.Json.JsonElement root, AnimationSets animations)
    {
        string name = r.OptionalString(root, "", "animation") ?? EnemyAnimations.DEFAULT_SET;
        if (animations.Find(name) is { } set)
            return set;
        string given = r.Has(root, "animation") ? $"\"{name}\"" : $"none, and the default \"{name}\" is not there";
        throw r.Error("animation", $"expected a known {AnimationSets.WHAT} ({JsonFieldReader.Quote(animations.Names)}), got {given}");
    }

    /// <summary>
    /// Turns a position in PARTS into a single flag bit: "head" is at index 2 and gives 1 &lt;&lt;
    /// 2 = 4. The name must be checked beforehand, as an unknown one has index -1 and would still
    /// shift to some bit.
    /// </summary>
    private static EnemyParts PartOf(string name) => (EnemyParts)(1 << PARTS.IndexOf(name));

    /// <summary>
    /// Combines the listed armour parts into one flags value; a missing list and an empty one both
    /// give None.
    /// </summary>
    private static EnemyParts ReadParts(JsonFieldReader r, System.Text.Json.JsonElement root)
    {
        var parts = EnemyParts.None;
        if (r.OptionalArray(root, "", "armour") is not { } array)
            return parts;
        for (int i = 0; i < array.GetArrayLength(); i++)
        {
            string field = $"armour[{i}]";
            var item = array[i];
            // The kind of value is tested first because GetString throws its own exception on a
            // number or object, which would bypass the error naming the field.
            if (item.ValueKind != System.Text.Json.JsonValueKind.String || !PARTS.Contains(item.GetString()!))
                throw r.Error(field, $"expected one of {JsonFieldReader.Quote(PARTS)}, got {JsonFieldReader.Describe(item)}");
            var part = PartOf(item.GetString()!);
            // With ["torso", "torso"] the second entry finds its bit already set and is refused as
            // armour[1].
            if ((parts & part) != 0)
                throw r.Error(field, $"expected each part once, got \"{item.GetString()}\" again");
            parts |= part;
        }
        return parts;
    }

    // A kind whose rule a throw cannot meet, or one where a hit breaks a part and changes nothing, is refused.
    private static void CheckKillable(JsonFieldReader r, EnemyKind kind)
    {
        var armour = kind.Armour;
        // Health and boss plates require each other: either one enters this branch, and the two
        // checks inside refuse it without its partner.
        if (kind.Death == EnemyDeath.Health || kind.Boss is not null)
        {
            if (kind.Boss is null)
                throw r.Error("boss", "missing; expected the plates whose breaking takes a kind's health, for death \"Health\"");
            if (kind.Death != EnemyDeath.Health)
                throw r.Error("death", $"expected \"Health\" for a kind with boss plates, got \"{kind.Death}\"");
            const EnemyParts all = EnemyParts.Pelvis | EnemyParts.Torso | EnemyParts.Head | EnemyParts.Arms | EnemyParts.Legs;
            if (armour != all)
                throw r.Error("armour", "expected every part (\"pelvis\", \"torso\", \"head\", \"arms\", \"legs\") for a boss: its plates are what a throw breaks");
            // Mass plays no part in a Health death, so the sums below are skipped.
            return;
        }
        if (kind.Death == EnemyDeath.BothLegs)
        {
            const EnemyParts useless = EnemyParts.Torso | EnemyParts.Head | EnemyParts.Arms;
            if ((armour & useless) != useless)
                throw r.Error("armour", "expected \"torso\", \"head\" and \"arms\" for a kind that only losing both legs kills: a hit there would break a part and change nothing");
            // Only both together are refused: bare legs can be hit directly, and a bare pelvis
            // takes the legs with it.
            if ((armour & (EnemyParts.Legs | EnemyParts.Pelvis)) == (EnemyParts.Legs | EnemyParts.Pelvis))
                throw r.Error("armour", "leaves no way to break both legs: leave the pelvis or the legs bare");
            return;
        }
        // What throws can break: each bare part with what hangs on it.
        var reachable = EnemyParts.None;
        // Armoured legs still count as reachable under a bare pelvis, and likewise the head and
        // arms under a bare torso.
        if ((armour & EnemyParts.Pelvis) == 0)
            reachable |= EnemyParts.Pelvis | EnemyParts.Legs;
        if ((armour & EnemyParts.Torso) == 0)
            reachable |= EnemyParts.Torso | EnemyParts.Head | EnemyParts.Arms;
        // Adds limbs that are bare themselves though the part they hang on is armoured; the mask
        // drops the other bits that ~ sets.
        reachable |= ~armour & (EnemyParts.Head | EnemyParts.Arms | EnemyParts.Legs);
        // Arm and leg masses are given per limb, hence the doubling; RootMass enters neither sum.
        // Pelvis 10, torso 20, head 5, arm 4 and leg 8 make 59 kg. With pelvis and torso armoured,
        // 5 + 8 + 16 = 29 kg is breakable.
        float total = kind.PelvisMass + kind.TorsoMass + kind.HeadMass + 2f * (kind.ArmMass + kind.LegMass);
        float breakable = (reachable.HasFlag(EnemyParts.Pelvis) ? kind.PelvisMass : 0f)
            + (reachable.HasFlag(EnemyParts.Torso) ? kind.TorsoMass : 0f)
            + (reachable.HasFlag(EnemyParts.Head) ? kind.HeadMass : 0f)
            + (reachable.HasFlag(EnemyParts.Arms) ? 2f * kind.ArmMass : 0f)
            + (reachable.HasFlag(EnemyParts.Legs) ? 2f * kind.LegMass : 0f);
        // A shield counts in the mass and is broken only with the part that carries it.
        if (kind.Shield is { } shield)
        {
            total += shield.Mass;
            // The flags do not tell left from right, so a shield on either arm follows Arms.
            var carrier = shield.On == ShieldCarrier.Torso ? EnemyParts.Torso : EnemyParts.Arms;
            if (reachable.HasFlag(carrier))
                breakable += shield.Mass;
        }
        // Continuing the 59 kg example, a share of 0.5 needs 29.5 kg, so 29 breakable is refused.
        // A 3 kg shield on a bare arm raises the sums to 62 and 32, and 32 passes the 31 needed.
        // Equality passes too.
        float needed = total * kind.PercentForDestruct;
        if (breakable < needed)
            throw r.Error("armour", $"leaves {Format(breakable)} kg a throw can break, less than the {Format(needed)} kg whose loss kills the kind");
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark in messages on any machine.
    /// </summary>
    private static string Format(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
