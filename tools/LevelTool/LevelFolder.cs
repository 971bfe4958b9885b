namespace Veltrane.Tools.LevelTool;

/// <summary>Where the authored levels are: assets/levels of the checkout the tool runs in.</summary>
public static class LevelFolder
{
    /// <summary>The nearest assets/levels holding a manifest, from the working folder up; else the copy beside the tool.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "levels");
            if (File.Exists(Path.Combine(candidate, LevelCatalog.MANIFEST_FILE)))
                return candidate;
        }
        return LevelCatalog.DefaultDirectory;
    }

    /// <summary>
    /// The manifest's levels in play order: the start levels, then the loop. Its names are checked as the
    /// game checks them, so no file outside the folder is ever named; throws <see cref="LevelFileException"/>.
    /// </summary>
    public static List<string> ManifestLevels(string folder)
    {
        var manifest = LevelFileReader.ReadManifest(LevelCatalog.MANIFEST_FILE, ContentFiles.ReadText(LevelCatalog.MANIFEST_FILE, Path.Combine(folder, LevelCatalog.MANIFEST_FILE)));
        LevelValidator.ValidateManifest(LevelCatalog.MANIFEST_FILE, manifest);
        var files = new List<string>();
        foreach (var name in manifest.StartLevels.Concat(manifest.LoopLevels))
        {
            string path = Path.Combine(folder, name);
            if (!files.Contains(path))
                files.Add(path);
        }
        return files;
    }
}
