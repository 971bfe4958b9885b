/*
 * Parses one prop file into a PropDefinition, reading the name and materials first because both
 * forms of prop carry them. With a "builder" field the result holds that name and an empty parts
 * list; without one, Builder is null and PartsReader.ReadParts supplies the parts.
 */
using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Reads a scenery kind's file: a name, its materials, and either parts or a builder's name.</summary>
public static class PropFileReader
{
    public const string SCHEMA = "prop.schema.json";

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("name", "builder", "materials", "parts");

    public static PropDefinition Read(string file, string text, IReadOnlyList<string> builders)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);
        var materials = PartsReader.ReadMaterials(r, root);
        if (r.Has(root, "builder"))
        {
            // Refused rather than ignored, so a layout written beside a builder is not silently
            // dropped.
            if (r.Has(root, "parts"))
                throw r.Error("parts", "expected no parts beside a builder (the builder makes them)");
            string builder = r.RequireOneOf(root, "", "builder", builders);
            if (builder == SceneryKinds.GROUND_BUILDER && materials.Count != 1)
                throw r.Error("materials", $"expected exactly 1 material for the \"{builder}\" builder, got {materials.Count}");
            // Only the needed names are looked for, so extra materials pass; a builder for which
            // MaterialsFor gives null has no such demand.
            if (SceneryKinds.MaterialsFor(builder) is { } needed && !needed.All(materials.ContainsKey))
                throw r.Error("materials", $"expected the materials {JsonFieldReader.Quote(needed)} for the \"{builder}\" builder, got {JsonFieldReader.Quote(materials.Keys.ToList())}");
            return new PropDefinition(file, name, builder, materials, Array.Empty<PropPart>());
        }
        return new PropDefinition(file, name, null, materials, PartsReader.ReadParts(r, root, materials));
    }
}
