/*
 * Parses one throwable file into a ThrowableKind. Read checks the collider first, since its shape
 * decides which other field it takes, then the outline and the materials, which must be known
 * before PartsReader can check the parts. Optional behaviour such as bouncing, piercing and the
 * rule goes into init properties, and a burst is added last to a copy of the record. The first
 * problem throws, so no half-read kind gets out.
 */
using System.Collections.Immutable;

namespace Veltrane;

/// <summary>Reads a throwable kind's file; every number is checked against its range here.</summary>
public static class ThrowableKindReader
{
    public const string SCHEMA = "throwable.schema.json";

    public static readonly NumberRange MASS = new(0.1, 50, "kg");
    /// <summary>
    /// Bounds each side of a box and also the radius of a sphere, so a ball at the upper limit is 4
    /// m across.
    /// </summary>
    public static readonly NumberRange SIZE = new(0.05, 2, "m");
    public static readonly NumberRange HEIGHT = new(0.01, 2, "m");
    public static readonly NumberRange OFFSET = new(-1, 1, "m");
    public static readonly NumberRange OUTLINE_WIDTH = new(0, 20, "px");
    public static readonly NumberRange RESTITUTION = new(0, 1, "");
    public static readonly NumberRange STRIKES = new(1, 5, "");
    public static readonly NumberRange PIERCE = new(0, 5, "");
    /// <summary>
    /// The minimum is above 0, so a kind with a "burst" object ends up with Bursts true; 0 is kept
    /// to mean no burst.
    /// </summary>
    public static readonly NumberRange BURST_RADIUS = new(0.5, 6, "m");
    public static readonly NumberRange FUSE = new(0, 5, "s");
    public const int RULE_LENGTH = 32;

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create(
        "name", "collider", "centreHeight", "mass", "offsetInHands", "throwOffset", "outline", "materials", "parts",
        "restitution", "strikes", "pierce", "pointFirst", "burst", "rule");
    internal static readonly ImmutableArray<string> BOX_FIELDS = ImmutableArray.Create("shape", "size");
    internal static readonly ImmutableArray<string> SPHERE_FIELDS = ImmutableArray.Create("shape", "radius");
    /// <summary>
    /// The fields of both shapes together, for the check made before the shape is known; a field
    /// added to either list above belongs here too.
    /// </summary>
    internal static readonly ImmutableArray<string> COLLIDER_FIELDS = ImmutableArray.Create("shape", "size", "radius");
    internal static readonly ImmutableArray<string> OUTLINE_FIELDS = ImmutableArray.Create("color", "width");
    internal static readonly ImmutableArray<string> BURST_FIELDS = ImmutableArray.Create("radius", "fuse");

    private static readonly ImmutableArray<string> COLLIDERS = ImmutableArray.Create(ThrowableKind.BOX, ThrowableKind.SPHERE);

    public static ThrowableKind Read(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        string name = ContentNames.RequireName(r, root);

        var collider = r.Require(root, "", "collider");
        r.RequireObject(collider, "collider");
        r.Fields(collider, "collider", COLLIDER_FIELDS);
        string shape = r.RequireOneOf(collider, "collider", "shape", COLLIDERS);
        // The second check narrows the list to the chosen shape: "radius" passes the first one but
        // is not among the fields of a box.
        r.Fields(collider, "collider", shape == ThrowableKind.BOX ? BOX_FIELDS : SPHERE_FIELDS, $"a {shape} collider");
        // The measure that does not apply stays zero, so a box has Radius 0 and a sphere has a
        // zero Size. Collider tells which one to use.
        var size = Vector3.Zero;
        float radius = 0f;
        if (shape == ThrowableKind.BOX)
            size = RequireVector(r, collider, "collider", "size", SIZE);
        else
            radius = r.RequireFloat(collider, "collider", "radius", SIZE);

        var outline = r.RequireObject(root, "", "outline", OUTLINE_FIELDS);
        // Required here, unlike for a prop, because a throwable is made of parts and has no
        // builder to fall back on.
        var materials = PartsReader.ReadMaterials(r, root, required: true);
        var kind = new ThrowableKind(
            file, name, shape, size, radius,
            r.RequireFloat(root, "", "centreHeight", HEIGHT),
            r.RequireFloat(root, "", "mass", MASS),
            RequireVector(r, root, "", "offsetInHands", OFFSET),
            RequireVector(r, root, "", "throwOffset", OFFSET),
            r.RequireColor(outline, "outline", "color"),
            r.RequireFloat(outline, "outline", "width", OUTLINE_WIDTH),
            materials,
            PartsReader.ReadParts(r, root, materials))
        {
            Restitution = r.OptionalFloat(root, "", "restitution", 0f, RESTITUTION),
            Strikes = r.OptionalInt(root, "", "strikes", 1, STRIKES),
            Pierce = r.OptionalInt(root, "", "pierce", 0, PIERCE),
            PointFirst = r.OptionalBool(root, "", "pointFirst", false),
            Rule = ReadRule(r, root),
        };
        // Without a "burst" object both burst values keep their default of 0. With one, the radius
        // must be given, and a fuse left out means it bursts at first touch.
        if (r.Has(root, "burst"))
        {
            var burst = r.RequireObject(root, "", "burst", BURST_FIELDS);
            // The properties are init-only, so a changed copy replaces the first record.
            kind = kind with
            {
                BurstRadius = r.RequireFloat(burst, "burst", "radius", BURST_RADIUS),
                BurstFuse = r.OptionalFloat(burst, "burst", "fuse", 0f, FUSE),
            };
        }
        return kind;
    }

    private static string ReadRule(JsonFieldReader r, System.Text.Json.JsonElement root)
    {
        if (!r.Has(root, "rule"))
            return "";
        // Trimmed before it is measured, so blanks at the ends don't count towards RULE_LENGTH. A
        // rule of blanks alone comes to 0 characters and is refused; to have no rule, the field is
        // left out.
        string words = r.RequireString(root, "", "rule").Trim();
        if (words.Length == 0 || words.Length > RULE_LENGTH)
            throw r.Error("rule", $"expected 1 to {RULE_LENGTH} characters, got {words.Length}");
        return words;
    }

    /// <summary>
    /// Unlike PartsReader.ReadVector this has no fallback, so the field must be present. One range
    /// serves all three axes.
    /// </summary>
    private static Vector3 RequireVector(JsonFieldReader r, System.Text.Json.JsonElement obj, string parent, string name, NumberRange range)
        => r.ReadVector3(r.Require(obj, parent, name), JsonFieldReader.Join(parent, name), range, range, range);
}
