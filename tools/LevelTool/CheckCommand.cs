namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Reads and validates level files and the manifest as the game does before play, and lists every
/// fault found as "file: field: expectation", one per line.
/// </summary>
public static class CheckCommand
{
    public static int Run(ToolArguments args, TextWriter output)
    {
        var files = args.Files.Count > 0 ? args.Files : DefaultFiles(LevelFolder.Find());
        var faults = Check(files, GameContent.CreateDefault());
        foreach (var fault in faults)
            output.WriteLine(fault);
        if (faults.Count > 0)
            return ExitCodes.FAULTS;
        output.WriteLine($"{files.Count} files, no faults");
        return ExitCodes.OK;
    }

    /// <summary>Every JSON file of the level folder, the manifest first.</summary>
    public static List<string> DefaultFiles(string folder)
    {
        var files = new List<string> { Path.Combine(folder, LevelCatalog.MANIFEST_FILE) };
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) != LevelCatalog.MANIFEST_FILE)
                files.Add(file);
        }
        return files;
    }

    public static List<string> Check(IReadOnlyList<string> files, GameContent content)
    {
        var faults = new List<string>();
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            try
            {
                if (!File.Exists(path))
                    throw new LevelFileException(name, "(file)", $"expected a file at {path}, found none");
                string text = File.ReadAllText(path);
                if (name == LevelCatalog.MANIFEST_FILE)
                    CheckManifest(path, text, faults);
                else
                    LevelValidator.Validate(LevelFileReader.ReadLevel(name, text), content);
            }
            catch (LevelFileException fault)
            {
                faults.Add(fault.Message);
            }
        }
        return faults;
    }

    private static void CheckManifest(string path, string text, List<string> faults)
    {
        string name = Path.GetFileName(path);
        var manifest = LevelFileReader.ReadManifest(name, text);
        LevelValidator.ValidateManifest(name, manifest);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        AddMissing(folder, name, "startLevels", manifest.StartLevels, faults);
        AddMissing(folder, name, "loopLevels", manifest.LoopLevels, faults);
    }

    private static void AddMissing(string folder, string manifest, string field, IReadOnlyList<string> names, List<string> faults)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (!File.Exists(Path.Combine(folder, names[i])))
                faults.Add($"{manifest}: {field}[{i}]: expected an existing level file, found no file \"{names[i]}\" in {folder}");
        }
    }
}
