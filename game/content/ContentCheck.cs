namespace Veltrane;

/// <summary>
/// Checks a set of content files as the game does before play, and lists every fault instead of
/// stopping at the first: the theme and kind files under an assets folder, then the manifest and the
/// level files (every one of the level folder, or the files given). Each fault reads
/// "file: field: expectation". What tools and tests call; the game itself stops at the first fault.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Checks the theme and kind files under <paramref name="assetsDirectory"/> and then, with no
    /// <paramref name="files"/>, its manifest and every level file; with <paramref name="files"/>, each of
    /// those: a manifest, a level, or a theme or kind file (told by its folder's name) read on top of
    /// the shipped ones. A manifest's levels are checked with it.
    /// </summary>
    public static List<LevelFileException> Run(string assetsDirectory, IReadOnlyList<string>? files = null)
    {
        var faults = new List<LevelFileException>();
        var content = new GameContent();
        ContentLoader.Load(content, assetsDirectory, faults);
        files ??= LevelFiles(Path.Combine(assetsDirectory, ContentLoader.LEVELS));
        var checkedFiles = new HashSet<string>(files.Select(Path.GetFullPath), StringComparer.Ordinal);
        var listed = new List<string>();
        foreach (string path in files)
            Check(content, assetsDirectory, path, faults, listed);
        // A manifest's levels are checked as the game reads them, given or not.
        for (int i = 0; i < listed.Count; i++)
        {
            if (checkedFiles.Add(listed[i]))
                Check(content, assetsDirectory, listed[i], faults, listed);
        }
        return faults;
    }

    private static void Check(GameContent content, string assetsDirectory, string path, List<LevelFileException> faults, List<string> listed)
    {
        try
        {
            CheckFile(content, assetsDirectory, path, faults, listed);
        }
        catch (LevelFileException e)
        {
            faults.Add(e);
        }
    }

    /// <summary>The manifest first, then every other JSON file of a level folder in name order.</summary>
    public static List<string> LevelFiles(string levelDirectory)
    {
        var files = new List<string> { Path.Combine(levelDirectory, LevelCatalog.MANIFEST_FILE) };
        if (Directory.Exists(levelDirectory))
        {
            files.AddRange(Directory.GetFiles(levelDirectory, "*.json")
                .Where(f => Path.GetFileName(f) != LevelCatalog.MANIFEST_FILE)
                .OrderBy(f => f, StringComparer.Ordinal));
        }
        return files;
    }

    private static void CheckFile(GameContent content, string assetsDirectory, string path, List<LevelFileException> faults, List<string> listed)
    {
        string name = Path.GetFileName(path);
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        if (ContentLoader.FOLDERS.Contains(folder))
        {
            // A shipped kind or theme file was checked with the rest of its vocabulary.
            string shipped = Path.GetFullPath(Path.Combine(assetsDirectory, folder, name));
            if (shipped != Path.GetFullPath(path))
                ContentLoader.LoadFile(content, folder, folder + "/" + name, ContentFiles.ReadText(folder + "/" + name, path));
            return;
        }
        if (folder == ShopCatalog.FOLDER)
        {
            string file = folder + "/" + name;
            ShopFileReader.Read(file, ContentFiles.ReadText(file, path));
            return;
        }
        string text = ContentFiles.ReadText(name, path);
        if (name == LevelCatalog.MANIFEST_FILE)
        {
            var manifest = LevelFileReader.ReadManifest(name, text);
            LevelValidator.ValidateManifest(name, manifest);
            string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
            for (int i = 0; i < manifest.StartLevels.Count; i++)
                CheckListed(directory, $"startLevels[{i}]", manifest.StartLevels[i], faults, listed);
            for (int i = 0; i < manifest.LoopLevels.Count; i++)
                CheckListed(directory, $"loopLevels[{i}]", manifest.LoopLevels[i], faults, listed);
            if (manifest.DebugLevel is { } debug)
                CheckListed(directory, "debugLevel", debug, faults, listed);
            return;
        }
        LevelValidator.Validate(LevelFileReader.ReadLevel(name, text), content);
    }

    // Every missing level is its own fault, named as the game names it.
    private static void CheckListed(string directory, string field, string name, List<LevelFileException> faults, List<string> listed)
    {
        string path = Path.GetFullPath(Path.Combine(directory, name));
        if (System.IO.File.Exists(path))
            listed.Add(path);
        else
            faults.Add(LevelCatalog.Missing(field, name, directory));
    }
}
