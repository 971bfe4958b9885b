/*
 * Turns the "materials" and "parts" fields of a layout file into named colours and PropParts, for
 * PropFileReader and ThrowableKindReader. Both call ReadMaterials first and pass its result to
 * ReadParts, since a part may name just a material defined in the same file. ReadVector is shared
 * with the throwable reader for its own vectors.
 */
using System.Text.Json;

namespace Veltrane;

/// <summary>Reads the named materials and the parts of a fixed layout (a prop or a throwable object).</summary>
public static class PartsReader
{
    public const int MAX_PARTS = 64;
    public static readonly NumberRange OFFSET = new(-40, 40, "m");
    /// <summary>
    /// The lower limit is above zero, so a scale axis that would flatten or mirror a part is
    /// rejected.
    /// </summary>
    public static readonly NumberRange SIZE = new(0.001, 60, "m");
    public static readonly NumberRange SEGMENTS = new(3, 32);

    /// <summary>
    /// A missing table gives an empty dictionary, not an error. A name written twice keeps its last
    /// colour, because the indexer overwrites.
    /// </summary>
    public static Dictionary<string, Color> ReadMaterials(JsonFieldReader r, JsonElement root)
    {
        var materials = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (!r.Has(root, "materials"))
            return materials;
        var json = root.GetProperty("materials");
        r.RequireObject(json, "materials");
        foreach (var property in json.EnumerateObject())
            materials[property.Name] = r.ReadColor(property.Value, "materials." + property.Name);
        return materials;
    }

    public static List<PropPart> ReadParts(JsonFieldReader r, JsonElement root, IReadOnlyDictionary<string, Color> materials)
    {
        var array = r.RequireArray(root, "", "parts", 1, MAX_PARTS);
        return r.ReadObjects(array, "parts", (part, path) =>
        {
            string shape = r.RequireOneOf(part, path, "shape", PieceLibrary.SHAPES);
            // PieceLibrary.Build looks up the colour by this name without a check of its own, so
            // an unknown name has to fail here.
            string material = r.RequireOneOf(part, path, "material", materials.Keys.ToList());
            return new PropPart(
                r.RequireString(part, path, "name"),
                shape,
                r.Has(part, "segments") ? r.RequireInt(part, path, "segments", SEGMENTS) : 8,
                r.Has(part, "rings") ? r.RequireInt(part, path, "rings", SEGMENTS) : 5,
                material,
                ReadVector(r, part, path, "position", OFFSET, Vector3.Zero),
                ReadVector(r, part, path, "scale", SIZE, Vector3.One),
                ReadVector(r, part, path, "rotation", LevelLimits.ROTATION, Vector3.Zero),
                r.OptionalBool(part, path, "castsShadow", false));
        });
    }

    /// <summary>
    /// The fallback is returned without a range check. A vector that is present is checked axis by
    /// axis, so an error points at the bad component, "[1]" being Y.
    /// </summary>
    public static Vector3 ReadVector(JsonFieldReader r, JsonElement obj, string parent, string name, NumberRange range, Vector3 fallback)
    {
        if (!r.Has(obj, name))
            return fallback;
        string field = JsonFieldReader.Join(parent, name);
        var v = r.ReadVector3(obj.GetProperty(name), field);
        r.CheckRange(v.X, field + "[0]", range);
        r.CheckRange(v.Y, field + "[1]", range);
        r.CheckRange(v.Z, field + "[2]", range);
        return v;
    }
}
