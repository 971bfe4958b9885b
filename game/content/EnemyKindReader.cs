using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Reads an enemy kind's file; every number is checked against its range here.</summary>
public static class EnemyKindReader
{
    public const string SCHEMA = "enemy.schema.json";

    public static readonly NumberRange SCALE = new(0.5, 2);
    public static readonly NumberRange SPEED = new(0.1, 6, "m/s");
    public static readonly NumberRange SHARE = new(0.05, 1);
    public static readonly NumberRange MASS = new(0.1, 100, "kg");

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create(
        "name", "rig", "scale", "movementSpeed", "percentForDestruct", "masses", "destructionLimit", "death", "colors");
    internal static readonly ImmutableArray<string> MASS_FIELDS = ImmutableArray.Create("root", "pelvis", "torso", "head", "arm", "leg");
    internal static readonly ImmutableArray<string> COLOR_FIELDS = ImmutableArray.Create("skin", "shirt", "trousers");

    private static readonly ImmutableArray<string> DEATHS = ImmutableArray.Create(nameof(EnemyDeath.MassLost), nameof(EnemyDeath.BothLegs));

    public static EnemyKind Read(string file, string text, IReadOnlyList<string> rigs)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);
        string rig = r.RequireOneOf(root, "", "rig", rigs);

        var masses = r.RequireObject(root, "", "masses", MASS_FIELDS);
        var colors = r.RequireObject(root, "", "colors", COLOR_FIELDS);
        var limit = Enum.Parse<EnemyDestructionLimit>(r.RequireOneOf(root, "", "destructionLimit", Enum.GetNames<EnemyDestructionLimit>()));
        var death = r.Has(root, "death") ? Enum.Parse<EnemyDeath>(r.RequireOneOf(root, "", "death", DEATHS)) : EnemyDeath.MassLost;

        return new EnemyKind(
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
            Death = death,
        };
    }
}
