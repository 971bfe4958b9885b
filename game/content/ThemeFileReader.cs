/*
 * Parses one theme file into a ThemeDefinition: theme name, sky, optional fog, corridor, ground
 * layers, optional trail, then bands. Read works down the root object and hands each band to
 * ReadBand, which uses ReadPair for its [min, max] fields. One JsonFieldReader made for the file
 * is passed through them all, and the path given with each field lets an error point at its place.
 * The first problem throws, so a caller gets a whole definition or none.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Reads a theme file. The theme is named by a value of <see cref="ThemeEnviroment"/>, the game's one
/// list of themes; shapes and ranges are checked here, the scenery kinds it names by <see cref="ContentValidator"/>.
/// </summary>
public static class ThemeFileReader
{
    public const string SCHEMA = "theme.schema.json";

    public const int MAX_BANDS = 16;
    public const int MAX_GROUND_LAYERS = 4;
    public const int MAX_GROUP = 6;

    public static readonly NumberRange CORRIDOR = new(0, 20, "m");
    public static readonly NumberRange GROUND_SCALE = new(0.1, 40);
    public static readonly NumberRange GROUND_HEIGHT = new(-2, 2, "m");
    public static readonly NumberRange GROUND_SPACING = new(0, 200, "m");
    public static readonly NumberRange TRAIL_LENGTH = new(1, 50, "m");
    /// <summary>
    /// Shared by the start and after of ground layers, the before and after of the trail and the
    /// start and end of bands, so changing it moves the limits of them all.
    /// </summary>
    public static readonly NumberRange REACH = new(-100, 100, "m");
    public static readonly NumberRange MARGIN = new(0, 200, "m");
    public static readonly NumberRange BAND_DISTANCE = new(0, 120, "m");
    /// <summary>
    /// The lower bound stays above zero because a band gets one placement every so many metres
    /// along the path.
    /// </summary>
    public static readonly NumberRange BAND_SPACING = new(2, 200, "m");
    public static readonly NumberRange PROP_SCALE = new(0.1, 5);
    public static readonly NumberRange GROUP_STEP = new(0, 20, "m");

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("theme", "sky", "fog", "corridor", "ground", "trail", "bands");
    /// <summary>
    /// The keys are ThemeManager's own constants, used again when the colours are read, so renaming
    /// one there changes what a theme file must contain.
    /// </summary>
    internal static readonly ImmutableArray<string> SKY_FIELDS = ImmutableArray.Create(ThemeManager.SKY_START_COLOR, ThemeManager.SKY_END_COLOR);
    internal static readonly ImmutableArray<string> FOG_FIELDS = ImmutableArray.Create("color");
    internal static readonly ImmutableArray<string> GROUND_FIELDS = ImmutableArray.Create("kind", "scale", "height", "spacing", "start", "after", "margin");
    internal static readonly ImmutableArray<string> TRAIL_FIELDS = ImmutableArray.Create("kind", "length", "before", "after");
    internal static readonly ImmutableArray<string> BAND_FIELDS = ImmutableArray.Create(
        "kinds", "side", "from", "to", "spacing", "scale", "rotation", "turns", "align", "group", "groupStep", "start", "end");

    /// <summary>
    /// Each word must match a BandSide name apart from case, since ReadBand parses the chosen word
    /// into that enumeration.
    /// </summary>
    private static readonly ImmutableArray<string> SIDES = ImmutableArray.Create("both", "alternate", "left", "right");

    public static ThemeDefinition Read(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);

        // The accepted words are the enumeration's own names, so the parse gets one it knows, and
        // a value added to ThemeEnviroment is accepted here with no further edit.
        var theme = Enum.Parse<ThemeEnviroment>(r.RequireOneOf(root, "", "theme", Enum.GetNames<ThemeEnviroment>()));
        var sky = r.RequireObject(root, "", "sky", SKY_FIELDS);
        var skyStart = r.RequireColor(sky, "sky", ThemeManager.SKY_START_COLOR);
        var skyEnd = r.RequireColor(sky, "sky", ThemeManager.SKY_END_COLOR);
        // Null means no fog: ToThemeData turns it into IsUseFog false. A "fog" object that is
        // present must have its colour.
        Color? fog = null;
        if (r.Has(root, "fog"))
        {
            var fogJson = r.RequireObject(root, "", "fog", FOG_FIELDS);
            fog = r.RequireColor(fogJson, "fog", "color");
        }
        float corridor = r.RequireFloat(root, "", "corridor", CORRIDOR);

        // At least one ground layer is needed, and at most MAX_GROUND_LAYERS. Only kind and scale
        // are required of a layer; the other numbers fall back to 0.
        var ground = r.ReadObjects(r.RequireArray(root, "", "ground", 1, MAX_GROUND_LAYERS), "ground", GROUND_FIELDS, (layer, path) => new GroundLayer(
            r.RequireString(layer, path, "kind"),
            r.RequireFloat(layer, path, "scale", GROUND_SCALE),
            r.OptionalFloat(layer, path, "height", 0f, GROUND_HEIGHT),
            r.OptionalFloat(layer, path, "spacing", 0f, GROUND_SPACING),
            r.OptionalFloat(layer, path, "start", 0f, REACH),
            r.OptionalFloat(layer, path, "after", 0f, REACH),
            r.OptionalFloat(layer, path, "margin", 0f, MARGIN)));

        TrailRule? trail = null;
        if (r.Has(root, "trail"))
        {
            var t = r.RequireObject(root, "", "trail", TRAIL_FIELDS);
            trail = new TrailRule(
                r.RequireString(t, "trail", "kind"),
                r.RequireFloat(t, "trail", "length", TRAIL_LENGTH),
                r.OptionalFloat(t, "trail", "before", 0f, REACH),
                r.OptionalFloat(t, "trail", "after", 0f, REACH));
        }

        // The minimum of 0 lets a theme have an empty list of bands, unlike the ground, which
        // needs a layer.
        var bands = r.ReadObjects(r.RequireArray(root, "", "bands", 0, MAX_BANDS), "bands", BAND_FIELDS, (band, path) => ReadBand(r, band, path));
        return new ThemeDefinition(file, theme, skyStart, skyEnd, fog, ground, trail, bands, corridor);
    }

    /// <summary>
    /// Checks that involve two fields, such as from against to, are made here because a NumberRange
    /// bounds only one number at a time.
    /// </summary>
    private static ScatterBand ReadBand(JsonFieldReader r, JsonElement band, string path)
    {
        var kindsJson = r.RequireArray(band, path, "kinds", 1, 16);
        var kinds = new List<string>(kindsJson.GetArrayLength());
        // Read by index so that an error can name the entry, such as ".kinds[1]" for the second. A
        // kind listed twice is kept twice.
        for (int i = 0; i < kindsJson.GetArrayLength(); i++)
        {
            var kind = kindsJson[i];
            // Tested before GetString, which throws on a number and returns null for a JSON null;
            // this is what justifies the "!" below.
            if (kind.ValueKind != JsonValueKind.String)
                throw r.Error($"{path}.kinds[{i}]", $"expected a scenery kind name, got {JsonFieldReader.Describe(kind)}");
            kinds.Add(kind.GetString()!);
        }
        var side = Enum.Parse<BandSide>(r.RequireOneOf(band, path, "side", SIDES), ignoreCase: true);
        float from = r.RequireFloat(band, path, "from", BAND_DISTANCE);
        float to = r.RequireFloat(band, path, "to", BAND_DISTANCE);
        // Both numbers are already within BAND_DISTANCE, so only their order is left to check.
        // Equal values pass: from 5 to 5 puts the band at one distance, while from 5 to 4 is
        // refused.
        if (to < from)
            throw r.Error(path + ".to", FormattableString.Invariant($"expected a number from {from} (the band's \"from\") to {BAND_DISTANCE.Max}, got {to}"));
        // Left out, the scale is fixed at 1 and the rotation spans the full 0 to 360.
        var (minScale, maxScale) = ReadPair(r, band, path, "scale", PROP_SCALE, (1f, 1f));
        var (minRotation, maxRotation) = ReadPair(r, band, path, "rotation", LevelLimits.ROTATION, (0f, 360f));
        var turns = new List<float>();
        if (r.Has(band, "turns"))
        {
            var turnsJson = r.RequireArray(band, path, "turns", 1, 8);
            for (int i = 0; i < turnsJson.GetArrayLength(); i++)
                turns.Add(r.ReadNumber(turnsJson[i], $"{path}.turns[{i}]", LevelLimits.ROTATION));
        }
        // A band without "turns" gets the single turn 0, so the list in the finished band has at
        // least one entry to draw from.
        if (turns.Count == 0)
            turns.Add(0f);
        // Group defaults to 1, a lone piece, and may go up to MAX_GROUP; groupStep defaults to 0.
        return new ScatterBand(
            kinds, side, from, to,
            r.RequireFloat(band, path, "spacing", BAND_SPACING),
            minScale, maxScale, minRotation, maxRotation, turns,
            r.OptionalBool(band, path, "align", false),
            r.OptionalInt(band, path, "group", 1, new NumberRange(1f, MAX_GROUP)),
            r.OptionalFloat(band, path, "groupStep", 0f, GROUP_STEP),
            r.OptionalFloat(band, path, "start", 0f, REACH),
            r.OptionalFloat(band, path, "end", 0f, REACH));
    }

    // [min, max], each in the range and in order.
    private static (float Min, float Max) ReadPair(JsonFieldReader r, JsonElement obj, string parent, string name, NumberRange range, (float, float) fallback)
    {
        if (!r.Has(obj, name))
            return fallback;
        string field = JsonFieldReader.Join(parent, name);
        var value = obj.GetProperty(name);
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw r.Error(field, $"expected [min, max], two numbers {range}, got {JsonFieldReader.Describe(value)}");
        float min = r.ReadNumber(value[0], field + "[0]", range);
        float max = r.ReadNumber(value[1], field + "[1]", range);
        // Each end has passed the range on its own, so this checks only the order. For a scale,
        // [2, 1.5] is refused and [2, 2] passes as a fixed value.
        if (max < min)
            throw r.Error(field + "[1]", FormattableString.Invariant($"expected a number from {min} (the minimum) to {range.Max}, got {max}"));
        return (min, max);
    }
}
