/*
 * Parses JSON text into the records that LevelCatalog has validated and LevelBuilder builds from.
 * ReadLevel and ReadManifest each create one JsonFieldReader bound to the file name and pass it to
 * their helpers, so an error can name the file. Helpers also receive a field name or path, which
 * grows on the way down, as from a stage to its balloon. Reading stops at the first exception, so
 * no partly filled record is returned.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Turns the text of a level file or of the manifest into data. Shapes and types are checked here;
/// what the values mean (kinds, stage order, segment count) is checked by <see cref="LevelValidator"/>.
/// </summary>
public static class LevelFileReader
{
    public const string LEVEL_SCHEMA = "level.schema.json";
    public const string MANIFEST_SCHEMA = "manifest.schema.json";

    internal static readonly ImmutableArray<string> LEVEL_FIELDS = ImmutableArray.Create("theme", "seed", "stages", "segments", "scenery");
    internal static readonly ImmutableArray<string> GAMEPLAY_FIELDS = ImmutableArray.Create("type", "position", "throwables", "enemies", "features");
    internal static readonly ImmutableArray<string> FINISH_FIELDS = ImmutableArray.Create("type", "position", "balloon");
    /// <summary>
    /// Must stay below the two lists it combines, since static fields are initialised in textual
    /// order. Except leaves only balloon to add, giving type, position, throwables, enemies,
    /// features, balloon.
    /// </summary>
    internal static readonly ImmutableArray<string> STAGE_FIELDS = GAMEPLAY_FIELDS.AddRange(FINISH_FIELDS.Except(GAMEPLAY_FIELDS));
    internal static readonly ImmutableArray<string> THROWABLE_FIELDS = ImmutableArray.Create("kind", "position", "rotationY");
    internal static readonly ImmutableArray<string> ENEMY_FIELDS = ImmutableArray.Create("kind", "position", "rotationY", "isMoveAfterStart");
    internal static readonly ImmutableArray<string> FEATURE_FIELDS = ImmutableArray.Create("kind", "position", "rotationY");
    internal static readonly ImmutableArray<string> BALLOON_FIELDS = ImmutableArray.Create("position");
    internal static readonly ImmutableArray<string> SEGMENT_FIELDS = ImmutableArray.Create("points");
    internal static readonly ImmutableArray<string> SCENERY_FIELDS = ImmutableArray.Create("kind", "position", "rotationY", "scale", "combine");
    internal static readonly ImmutableArray<string> MANIFEST_FIELDS = ImmutableArray.Create("startLevels", "loopLevels", "debugLevel", "isUseDebugLevel");

    public static LevelData ReadLevel(string file, string text)
    {
        var r = new JsonFieldReader(file);
        // The document is disposed on return, so values must be copied out of its elements before
        // then; a JsonElement kept in the result would be unusable.
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, LEVEL_FIELDS, LEVEL_SCHEMA);

        string theme = r.RequireString(root, "", "theme");
        int seed = r.OptionalInt(root, "", "seed", 0, LevelLimits.SEED);

        var stagesJson = r.RequireArray(root, "", "stages", LevelLimits.MIN_STAGES, LevelLimits.MAX_STAGES);
        var stages = r.ReadObjects(stagesJson, "stages", (stage, path) => ReadStage(r, stage, path));

        // One move lies between two neighbouring stages, so 4 stages have 3 moves, hence an upper
        // bound of one less than MAX_STAGES. Only this bound is applied here, not a match with the
        // stages just read.
        var segmentsJson = r.RequireArray(root, "", "segments", 0, LevelLimits.MAX_STAGES - 1);
        var segments = r.ReadObjects(segmentsJson, "segments", SEGMENT_FIELDS, (segment, path) =>
        {
            var pointsJson = r.RequireArray(segment, path, "points", 0, LevelLimits.MAX_SEGMENT_POINTS);
            var points = new List<Vector3>(pointsJson.GetArrayLength());
            // The index joins the path so an error leads to a single point: with path
            // "segments[2]", the first is "segments[2].points[0]".
            for (int p = 0; p < pointsJson.GetArrayLength(); p++)
                points.Add(ReadPosition(r, pointsJson[p], $"{path}.points[{p}]"));
            return new SegmentData(points);
        });

        // Scenery may be left out and then becomes an empty list, not null, so LevelBuilder can
        // append it unchecked. A piece that gives only kind and position gets rotation 0, scale 1
        // and combine true.
        var scenery = r.Has(root, "scenery")
            ? r.ReadObjects(r.RequireArray(root, "", "scenery", 0, LevelLimits.MAX_SCENERY), "scenery", SCENERY_FIELDS, (item, path) => new SceneryData(
                r.RequireString(item, path, "kind"),
                RequirePosition(r, item, path),
                r.OptionalFloat(item, path, "rotationY", 0f, LevelLimits.ROTATION),
                r.OptionalFloat(item, path, "scale", 1f, LevelLimits.SCALE),
                r.OptionalBool(item, path, "combine", true)))
            : new List<SceneryData>();

        return new LevelData(file, theme, seed, stages, segments, scenery);
    }

    /// <summary>A point of the level, inside the bounded world.</summary>
    public static Vector3 ReadPosition(JsonFieldReader r, JsonElement value, string field)
        => r.ReadVector3(value, field, LevelLimits.HORIZONTAL, LevelLimits.HEIGHT, LevelLimits.HORIZONTAL);

    private static Vector3 RequirePosition(JsonFieldReader r, JsonElement obj, string parent)
        => ReadPosition(r, r.Require(obj, parent, "position"), JsonFieldReader.Join(parent, "position"));

    private static StageData ReadStage(JsonFieldReader r, JsonElement stage, string path)
    {
        // Checked against the union first because the type is not known yet; the narrower check
        // follows once it is. A balloon on a fighting stage is in STAGE_FIELDS but not in
        // GAMEPLAY_FIELDS, so it is left to the second check, which can name the stage type.
        r.Fields(stage, path, STAGE_FIELDS);
        string type = r.RequireString(stage, path, "type");
        // The comparison is exact, so a type in other letter case is rejected. Past this point
        // anything that is not GAMEPLAY is FINISH, which the else branch below relies on.
        if (type != StageData.GAMEPLAY && type != StageData.FINISH)
            throw r.Error(path + ".type", $"expected \"{StageData.GAMEPLAY}\" or \"{StageData.FINISH}\", got \"{type}\"");
        r.Fields(stage, path, type == StageData.GAMEPLAY ? GAMEPLAY_FIELDS : FINISH_FIELDS, $"a \"{type}\" stage");
        var position = RequirePosition(r, stage, path);

        // A finish stage keeps these empty lists, so callers can loop over them without a null
        // check, while balloon stays null for a fighting stage.
        IReadOnlyList<ThrowableData> throwables = Array.Empty<ThrowableData>();
        IReadOnlyList<EnemyData> enemies = Array.Empty<EnemyData>();
        IReadOnlyList<FeatureData> features = Array.Empty<FeatureData>();
        Vector3? balloon = null;
        if (type == StageData.GAMEPLAY)
        {
            var throwablesJson = r.RequireArray(stage, path, "throwables", 0, LevelLimits.MAX_THROWABLES_PER_STAGE);
            throwables = r.ReadObjects(throwablesJson, path + ".throwables", THROWABLE_FIELDS, (item, itemPath) => new ThrowableData(
                r.RequireString(item, itemPath, "kind"),
                RequirePosition(r, item, itemPath),
                r.OptionalFloat(item, itemPath, "rotationY", 0f, LevelLimits.ROTATION)));
            // Enemies default to a rotation of 180, unlike throwables and features, which default
            // to 0, and isMoveAfterStart is true when left out.
            var enemiesJson = r.RequireArray(stage, path, "enemies", 0, LevelLimits.MAX_ENEMIES_PER_STAGE);
            enemies = r.ReadObjects(enemiesJson, path + ".enemies", ENEMY_FIELDS, (item, itemPath) => new EnemyData(
                r.RequireString(item, itemPath, "kind"),
                RequirePosition(r, item, itemPath),
                r.OptionalFloat(item, itemPath, "rotationY", 180f, LevelLimits.ROTATION),
                r.OptionalBool(item, itemPath, "isMoveAfterStart", true)));
            // Unlike throwables and enemies, which must be present even when empty, features may
            // be missing.
            if (r.Has(stage, "features"))
            {
                var featuresJson = r.RequireArray(stage, path, "features", 0, LevelLimits.MAX_FEATURES_PER_STAGE);
                features = r.ReadObjects(featuresJson, path + ".features", FEATURE_FIELDS, (item, itemPath) => new FeatureData(
                    r.RequireString(item, itemPath, "kind"),
                    RequirePosition(r, item, itemPath),
                    r.OptionalFloat(item, itemPath, "rotationY", 0f, LevelLimits.ROTATION)));
            }
        }
        else
        {
            var balloonJson = r.RequireObject(stage, path, "balloon", BALLOON_FIELDS);
            balloon = RequirePosition(r, balloonJson, path + ".balloon");
        }
        return new StageData(type, position, throwables, enemies, balloon) { Features = features };
    }

    public static LevelManifestData ReadManifest(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, MANIFEST_FIELDS, MANIFEST_SCHEMA);
        return new LevelManifestData(
            ReadNames(r, root, "startLevels"),
            ReadNames(r, root, "loopLevels"),
            r.OptionalString(root, "", "debugLevel"),
            r.OptionalBool(root, "", "isUseDebugLevel", false));
    }

    private static List<string> ReadNames(JsonFieldReader r, JsonElement root, string name)
    {
        var array = r.RequireArray(root, "", name);
        var names = new List<string>();
        for (int i = 0; i < array.GetArrayLength(); i++)
        {
            var item = array[i];
            // ValueKind is tested first because GetString throws on a number, object or array.
            // Blank names are refused, but others are kept untrimmed and in order, duplicates
            // included.
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw r.Error($"{name}[{i}]", $"expected a level file name, got {JsonFieldReader.Describe(item)}");
            names.Add(item.GetString()!);
        }
        return names;
    }
}
