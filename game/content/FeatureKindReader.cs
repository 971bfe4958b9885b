/*
 * Turns the JSON text of one stage feature into a FeatureKind, throwing at the first fault. Read
 * settles the type first, since it decides which fields are allowed and whether radius and hint
 * are read at all, then reads size, materials and the parts that use them.
 */
using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Reads a stage feature's file; a barrel needs its radius, cover takes neither radius nor hint.</summary>
public static class FeatureKindReader
{
    public const string SCHEMA = "feature.schema.json";

    public static readonly NumberRange SIZE = new(0.2, 8, "m");
    public static readonly NumberRange RADIUS = new(0.5, 8, "m");
    public const int MAX_HINT = 40;

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("name", "type", "size", "radius", "hint", "materials", "parts");
    /// <summary>
    /// FIELDS without radius and hint; a field added for both types belongs in both lists.
    /// </summary>
    internal static readonly ImmutableArray<string> COVER_FIELDS = ImmutableArray.Create("name", "type", "size", "materials", "parts");
    private static readonly ImmutableArray<string> TYPES = ImmutableArray.Create(FeatureKind.BARREL, FeatureKind.COVER);

    public static FeatureKind Read(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);
        string type = r.RequireOneOf(root, "", "type", TYPES);
        bool barrel = type == FeatureKind.BARREL;
        // Root was given the fields of both types because the type was not yet known; cover is now
        // held to its shorter list.
        if (!barrel)
            r.Fields(root, "", COVER_FIELDS, $"a \"{type}\" feature", JsonFieldReader.SCHEMA_FIELD);
        var size = r.ReadVector3(r.Require(root, "", "size"), "size", SIZE, SIZE, SIZE);
        // Cover gets radius 0 and an empty hint, so the record has no nulls here.
        float radius = barrel ? r.RequireFloat(root, "", "radius", RADIUS) : 0f;
        string hint = barrel ? r.OptionalString(root, "", "hint") ?? "" : "";
        // Measured as written, without trimming: 40 characters pass, 41 do not.
        if (hint.Length > MAX_HINT)
            throw r.Error("hint", $"expected at most {MAX_HINT} characters, got {hint.Length}");
        // Must precede the parts, which are read against these materials.
        var materials = PartsReader.ReadMaterials(r, root, required: true);
        return new FeatureKind(file, name, type, size, radius, hint, materials, PartsReader.ReadParts(r, root, materials));
    }
}
