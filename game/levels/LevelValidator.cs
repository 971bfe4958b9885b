namespace Veltrane;

/// <summary>
/// Checks what a level means, after its shape was read: the first stage fights, the last is the finish,
/// every stage between fights, one segment per move, every fighting stage has something to throw and
/// someone to throw it at, and every kind named exists.
/// </summary>
public static class LevelValidator
{
    public static void Validate(LevelData level, GameContent content)
    {
        string file = level.File;
        if (!Array.Exists(GameContent.THEMES, t => t == level.Theme))
            throw new LevelFileException(file, "theme", $"expected one of {Quote(GameContent.THEMES)}, got \"{level.Theme}\"");

        var stages = level.Stages;
        if (stages.Count < 2)
            throw new LevelFileException(file, "stages", $"expected at least 2 stages (a fighting stage and the finish), got {stages.Count}");
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            bool isLast = i == stages.Count - 1;
            if (isLast && !stage.IsFinish)
                throw new LevelFileException(file, $"stages[{i}].type", $"expected the last stage to be \"{StageData.FINISH}\", got \"{stage.Type}\"");
            if (!isLast && !stage.IsGameplay)
                throw new LevelFileException(file, $"stages[{i}].type", $"expected \"{StageData.GAMEPLAY}\" (only the last stage is the finish), got \"{stage.Type}\"");
            if (stage.IsGameplay)
                ValidateFightingStage(file, $"stages[{i}]", stage, content);
        }

        int expectedSegments = stages.Count - 1;
        if (level.Segments.Count != expectedSegments)
            throw new LevelFileException(file, "segments", $"expected {expectedSegments} segments (one per move between {stages.Count} stages), got {level.Segments.Count}");
        for (int i = 0; i < level.Segments.Count; i++)
        {
            int points = level.Segments[i].Points.Count;
            if (points < 2)
                throw new LevelFileException(file, $"segments[{i}].points", $"expected at least 2 points, got {points}");
        }

        for (int i = 0; i < level.Scenery.Count; i++)
        {
            var item = level.Scenery[i];
            CheckKind(file, $"scenery[{i}].kind", item.Kind, content.Scenery);
            if (item.Scale <= 0f)
                throw new LevelFileException(file, $"scenery[{i}].scale", $"expected a number above 0, got {item.Scale}");
        }
    }

    private static void ValidateFightingStage(string file, string path, StageData stage, GameContent content)
    {
        if (stage.Throwables.Count == 0)
            throw new LevelFileException(file, path + ".throwables", "expected at least 1 throwable object in a fighting stage, got none");
        if (stage.Enemies.Count == 0)
            throw new LevelFileException(file, path + ".enemies", "expected at least 1 enemy in a fighting stage, got none");
        for (int i = 0; i < stage.Throwables.Count; i++)
            CheckKind(file, $"{path}.throwables[{i}].kind", stage.Throwables[i].Kind, content.Throwables);
        for (int i = 0; i < stage.Enemies.Count; i++)
            CheckKind(file, $"{path}.enemies[{i}].kind", stage.Enemies[i].Kind, content.Enemies);
    }

    private static void CheckKind<T>(string file, string field, string kind, KindRegistry<T> registry)
    {
        if (!registry.Contains(kind))
            throw new LevelFileException(file, field, $"expected a known {registry.What} ({Quote(registry.Names)}), got \"{kind}\"");
    }

    public static void ValidateManifest(string file, LevelManifestData manifest)
    {
        if (manifest.LoopLevels.Count == 0)
            throw new LevelFileException(file, "loopLevels", "expected at least 1 loop level, got an empty list");
        if (manifest.IsUseDebugLevel && manifest.DebugLevel is null)
            throw new LevelFileException(file, "debugLevel", "expected a level file name while isUseDebugLevel is true, got none");
    }

    private static string Quote(IReadOnlyList<string> names)
        => names.Count == 0 ? "none registered" : string.Join(", ", names.Select(n => $"\"{n}\""));
}
