using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Turns the text of a level file or of the manifest into data. Shapes and types are checked here;
/// what the values mean (kinds, stage order, segment count) is checked by <see cref="LevelValidator"/>.
/// </summary>
public static class LevelFileReader
{
    public static LevelData ReadLevel(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = document.RootElement;
        r.RequireObject(root, "(top level)");

        string theme = r.RequireString(root, "", "theme");

        var stages = r.ReadObjects(r.RequireArray(root, "", "stages"), "stages", (stage, path) => ReadStage(r, stage, path));

        var segments = r.ReadObjects(r.RequireArray(root, "", "segments"), "segments", (segment, path) =>
        {
            var pointsJson = r.RequireArray(segment, path, "points");
            var points = new List<Vector3>(pointsJson.GetArrayLength());
            for (int p = 0; p < pointsJson.GetArrayLength(); p++)
                points.Add(r.ReadVector3(pointsJson[p], $"{path}.points[{p}]"));
            return new SegmentData(points);
        });

        var scenery = r.OptionalArray(root, "", "scenery") is { } sceneryJson
            ? r.ReadObjects(sceneryJson, "scenery", (item, path) => new SceneryData(
                r.RequireString(item, path, "kind"),
                r.RequireVector3(item, path, "position"),
                r.OptionalFloat(item, path, "rotationY", 0f),
                r.OptionalFloat(item, path, "scale", 1f),
                r.OptionalBool(item, path, "combine", true)))
            : new List<SceneryData>();

        return new LevelData(file, theme, stages, segments, scenery);
    }

    private static StageData ReadStage(JsonFieldReader r, JsonElement stage, string path)
    {
        string type = r.RequireString(stage, path, "type");
        var position = r.RequireVector3(stage, path, "position");

        IReadOnlyList<ThrowableData> throwables = Array.Empty<ThrowableData>();
        IReadOnlyList<EnemyData> enemies = Array.Empty<EnemyData>();
        Vector3? balloon = null;
        if (type == StageData.GAMEPLAY)
        {
            throwables = r.ReadObjects(r.RequireArray(stage, path, "throwables"), path + ".throwables", (item, itemPath) => new ThrowableData(
                r.RequireString(item, itemPath, "kind"),
                r.RequireVector3(item, itemPath, "position"),
                r.OptionalFloat(item, itemPath, "rotationY", 0f)));
            enemies = r.ReadObjects(r.RequireArray(stage, path, "enemies"), path + ".enemies", (item, itemPath) => new EnemyData(
                r.RequireString(item, itemPath, "kind"),
                r.RequireVector3(item, itemPath, "position"),
                r.OptionalFloat(item, itemPath, "rotationY", 180f),
                r.OptionalBool(item, itemPath, "isMoveAfterStart", true)));
        }
        else if (type == StageData.FINISH)
        {
            var balloonJson = r.Require(stage, path, "balloon");
            r.RequireObject(balloonJson, path + ".balloon");
            balloon = r.RequireVector3(balloonJson, path + ".balloon", "position");
        }
        else
        {
            throw r.Error(path + ".type", $"expected \"{StageData.GAMEPLAY}\" or \"{StageData.FINISH}\", got \"{type}\"");
        }
        return new StageData(type, position, throwables, enemies, balloon);
    }

    public static LevelManifestData ReadManifest(string file, string text)
    {
        var r = new JsonFieldReader(file);
        using var document = JsonFieldReader.Parse(file, text);
        var root = document.RootElement;
        r.RequireObject(root, "(top level)");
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
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw r.Error($"{name}[{i}]", $"expected a level file name, got {JsonFieldReader.Describe(item)}");
            names.Add(item.GetString()!);
        }
        return names;
    }
}
