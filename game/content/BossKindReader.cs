/*
 * Reads the "boss" object of an enemy kind's root element into a BossKind, and throws at the first
 * fault with its path. Title and plates are read and checked before the colour, wind-up and reach,
 * which are read while the result is built. The caller owns the JSON document and the field
 * reader; nothing is kept here between calls.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>Reads the "boss" part of an enemy kind's file: its title, plates, their colour and its blow.</summary>
public static class BossKindReader
{
    public const int TITLE_LENGTH = 24;
    public const int MAX_PLATES = 16;
    public static readonly NumberRange WIND_UP = new(0.5, 5, "s");
    public static readonly NumberRange REACH = new(1.5, 6, "m");
    public static readonly NumberRange OFFSET = new(-1, 1, "m");
    /// <summary>
    /// The lower bound is above zero, so no plate is flat on any axis.
    /// </summary>
    public static readonly NumberRange SIZE = new(0.03, 1.2, "m");

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("title", "plateColor", "windUp", "reach", "plates");
    internal static readonly ImmutableArray<string> PLATE_FIELDS = ImmutableArray.Create("name", "on", "shape", "at", "size");
    // As the file names them, in the order of BossBone and BossPlateShape.
    internal static readonly ImmutableArray<string> BONES = ImmutableArray.Create("pelvis", "torso", "head", "leftArm", "rightArm", "leftLeg", "rightLeg");
    /// <summary>
    /// Read casts the index in this list to BossPlateShape, so a new shape needs the same place in
    /// both.
    /// </summary>
    internal static readonly ImmutableArray<string> SHAPES = ImmutableArray.Create("box", "dome", "horn");

    public static BossKind Read(JsonFieldReader r, JsonElement root)
    {
        var boss = r.RequireObject(root, "", "boss", FIELDS);
        // Trimmed before it is measured, so spaces alone count as an empty title and outer spaces
        // do not use up the limit.
        string title = r.RequireString(boss, "boss", "title").Trim();
        if (title.Length == 0 || title.Length > TITLE_LENGTH)
            throw r.Error("boss.title", $"expected 1 to {TITLE_LENGTH} characters, got {title.Length}");
        var array = r.RequireArray(boss, "boss", "plates", 1, MAX_PLATES);
        var plates = r.ReadObjects(array, "boss.plates", PLATE_FIELDS, (item, path) => new BossPlate(
            r.RequireString(item, path, "name"),
            (BossBone)BONES.IndexOf(r.RequireOneOf(item, path, "on", BONES)),
            (BossPlateShape)SHAPES.IndexOf(r.RequireOneOf(item, path, "shape", SHAPES)),
            r.ReadVector3(r.Require(item, path, "at"), path + ".at", OFFSET, OFFSET, OFFSET),
            r.ReadVector3(r.Require(item, path, "size"), path + ".size", SIZE, SIZE, SIZE)));
        // Names are checked once all plates are read, so a bad shape or size in a later plate is
        // reported before a bad name in an earlier one.
        for (int i = 0; i < plates.Count; i++)
        {
            string name = plates[i].Name;
            if (!ContentNames.IsName(name))
                throw r.Error($"boss.plates[{i}].name", $"expected a name of 1 to 40 letters and digits starting with a capital letter, got \"{name}\"");
            // Compares only with the plates before this one, so the repeat is blamed: with plates
            // 0 and 2 of one name, the error is at boss.plates[2].name.
            for (int j = 0; j < i; j++)
            {
                if (plates[j].Name == name)
                    throw r.Error($"boss.plates[{i}].name", $"expected each plate named once, got \"{name}\" again");
            }
        }
        return new BossKind(
            title,
            plates.ToImmutableArray(),
            r.RequireColor(boss, "boss", "plateColor"),
            r.RequireFloat(boss, "boss", "windUp", WIND_UP),
            r.RequireFloat(boss, "boss", "reach", REACH));
    }
}
