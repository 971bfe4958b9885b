namespace Veltrane;

/// <summary>
/// Every level of the game, read from a folder: the manifest "manifest.json" and the level files it
/// lists. Loading checks everything, so a bad file stops the game before play, never during it.
/// </summary>
public sealed class LevelCatalog
{
    public const string MANIFEST_FILE = "manifest.json";

    private LevelCatalog(IReadOnlyList<LevelData> startLevels, IReadOnlyList<LevelData> loopLevels, LevelData? debugLevel, bool isUseDebugLevel)
    {
        StartLevels = startLevels;
        LoopLevels = loopLevels;
        DebugLevel = debugLevel;
        IsUseDebugLevel = isUseDebugLevel;
    }

    public IReadOnlyList<LevelData> StartLevels { get; }
    public IReadOnlyList<LevelData> LoopLevels { get; }
    public LevelData? DebugLevel { get; }
    public bool IsUseDebugLevel { get; }

    /// <summary>The shipped levels, copied beside the game's assembly.</summary>
    public static string DefaultDirectory => Path.Combine(ContentLoader.DefaultDirectory, ContentLoader.LEVELS);

    /// <summary>
    /// Reads and checks the manifest and every level it names; throws <see cref="LevelFileException"/>.
    /// The manifest's names are all checked before any level file is opened.
    /// </summary>
    public static LevelCatalog Load(string directory, GameContent content)
    {
        string manifestPath = Path.Combine(directory, MANIFEST_FILE);
        if (!System.IO.File.Exists(manifestPath))
            throw new LevelFileException(MANIFEST_FILE, "(file)", $"expected the level manifest at {manifestPath}, found no file");
        var manifest = LevelFileReader.ReadManifest(MANIFEST_FILE, ContentFiles.ReadText(MANIFEST_FILE, manifestPath));
        LevelValidator.ValidateManifest(MANIFEST_FILE, manifest);

        var cache = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        var start = LoadList(directory, manifest.StartLevels, "startLevels", content, cache);
        var loop = LoadList(directory, manifest.LoopLevels, "loopLevels", content, cache);
        LevelData? debug = manifest.DebugLevel is null ? null : LoadOne(directory, manifest.DebugLevel, "debugLevel", content, cache);
        return new LevelCatalog(start, loop, debug, manifest.IsUseDebugLevel);
    }

    /// <summary>The manifest names a level the folder does not hold.</summary>
    public static LevelFileException Missing(string field, string name, string directory)
        => new(MANIFEST_FILE, field, $"expected an existing level file, found no file \"{name}\" in {directory}");

    private static List<LevelData> LoadList(string directory, IReadOnlyList<string> names, string field, GameContent content, Dictionary<string, LevelData> cache)
    {
        var list = new List<LevelData>(names.Count);
        for (int i = 0; i < names.Count; i++)
            list.Add(LoadOne(directory, names[i], $"{field}[{i}]", content, cache));
        return list;
    }

    private static LevelData LoadOne(string directory, string name, string field, GameContent content, Dictionary<string, LevelData> cache)
    {
        if (cache.TryGetValue(name, out var known))
            return known;
        string path = Path.Combine(directory, name);
        if (!System.IO.File.Exists(path))
            throw Missing(field, name, directory);
        var level = LevelFileReader.ReadLevel(name, ContentFiles.ReadText(name, path));
        LevelValidator.Validate(level, content);
        cache[name] = level;
        return level;
    }
}
