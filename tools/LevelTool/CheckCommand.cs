namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Checks content files as the game does before play, and against the JSON Schema each names: the
/// theme and kind files, the manifest and every level file (or the files given), every fault on its
/// own line as "file: field: expectation".
/// </summary>
public static class CheckCommand
{
    public static int Run(ToolArguments args, TextWriter output)
    {
        string assets = Path.GetDirectoryName(LevelFolder.Find())!;
        var files = args.Files.Count > 0 ? args.Files : DefaultFiles(assets);
        var faults = Check(assets, files);
        foreach (var fault in faults)
            output.WriteLine(fault);
        if (faults.Count > 0)
            return ExitCodes.FAULTS;
        output.WriteLine($"{files.Count} files, no faults");
        return ExitCodes.OK;
    }

    /// <summary>Every theme and kind file, the shop file, the manifest, then every level file.</summary>
    public static List<string> DefaultFiles(string assets)
    {
        var files = new List<string>();
        foreach (string folder in ContentLoader.FOLDERS)
        {
            string directory = Path.Combine(assets, folder);
            if (Directory.Exists(directory))
                files.AddRange(Directory.GetFiles(directory, "*.json").OrderBy(f => f, StringComparer.Ordinal));
        }
        string shop = Path.Combine(assets, ShopCatalog.FOLDER, ShopCatalog.FILE);
        if (File.Exists(shop))
            files.Add(shop);
        files.AddRange(ContentCheck.LevelFiles(Path.Combine(assets, ContentLoader.LEVELS)));
        return files;
    }

    public static List<string> Check(string assets, IReadOnlyList<string> files)
    {
        var faults = ContentCheck.Run(assets, files).Select(f => f.Message).ToList();
        string schemas = Path.Combine(assets, ContentLoader.SCHEMAS);
        foreach (var file in files)
        {
            if (File.Exists(file))
                faults.AddRange(SchemaCheck.Check(file, schemas));
        }
        return faults;
    }
}
