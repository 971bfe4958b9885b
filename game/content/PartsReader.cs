/*
 * Turns a layout's "materials" object into a colour table and its "parts" array into a list of
 * PropPart. ReadMaterials has to run first, because ReadParts accepts a part's material only if it
 * is a key of that table. PieceLibrary.Build later indexes the same table by the same name, so the
 * check here is what keeps that lookup from failing. No state is held between calls; the caller's
 * JsonFieldReader does the checking and words the errors.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>Reads the named materials and the parts of a fixed layout (a prop or a throwable object).</summary>
public static class PartsReader
{
    public const int MAX_PARTS = 64;
    public static readonly NumberRange OFFSET = new(-40, 40, "m");
    public static readonly NumberRange SIZE = new(0.001, 60, "m");
    public static readonly NumberRange SEGMENTS = new(3, 32);

    internal static readonly ImmutableArray<string> PART_FIELDS = ImmutableArray.Create(
        "name", "shape", "segments", "rings", "material", "position", "scale", "rotation", "castsShadow");

    public static Dictionary<string, Color> ReadMaterials(JsonFieldReader r, JsonElement root, bool required = false)
    {
        // Ordinal keys make "Red" and "red" two different materials.
        var materials = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (!required && !r.Has(root, "materials"))
            return materials;
        var json = r.Require(root, "", "materials");
        r.RequireObject(json, "materials");
        foreach (var property in json.EnumerateObject())
            materials[property.Name] = r.ReadColor(property.Value, "materials." + property.Name);
        return materials;
    }

    public static List<PropPart> ReadParts(JsonFieldReader r, JsonElement root, IReadOnlyDictionary<string, Color> materials)
    {
        var array = r.RequireArray(root, "", "parts", 1, MAX_PARTS);
        // With no names to choose from, no part's material could match, so this stops early and
        // tells an empty object from an absent one.
        if (materials.Count == 0)
            throw r.Has(root, "materials")
                ? r.Error("materials", "expected at least 1 named colour for the parts to use, got none")
                : r.Error("materials", "missing; expected the named colours the parts use");
        return r.ReadObjects(array, "parts", PART_FIELDS, (part, path) =>
        {
            string shape = r.RequireOneOf(part, path, "shape", PieceLibrary.SHAPES);
            string material = r.RequireOneOf(part, path, "material", materials.Keys.ToList());
            // Only name, shape and material must be given; a bare part is a unit-scale piece at
            // the layout's origin, unturned and casting no shadow.
            return new PropPart(
                r.RequireString(part, path, "name"),
                shape,
                r.OptionalInt(part, path, "segments", 8, SEGMENTS),
                r.OptionalInt(part, path, "rings", 5, SEGMENTS),
                material,
                ReadVector(r, part, path, "position", OFFSET, Vector3.Zero),
                ReadVector(r, part, path, "scale", SIZE, Vector3.One),
                ReadVector(r, part, path, "rotation", LevelLimits.ROTATION, Vector3.Zero),
                r.OptionalBool(part, path, "castsShadow", false));
        });
    }

    public static Vector3 ReadVector(JsonFieldReader r, JsonElement obj, string parent, string name, NumberRange range, Vector3 fallback)
    {
        // The fallback is returned without a range check, so a caller must pass one that is valid
        // already.
        if (!r.Has(obj, name))
            return fallback;
        return r.ReadVector3(obj.GetProperty(name), JsonFieldReader.Join(parent, name), range, range, range);
    }
}
