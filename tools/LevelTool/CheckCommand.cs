namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Reads and validates the theme and kind files, level files and the manifest as the game does before
/// play, and lists every fault found as "file: field: expectation", one per line.
/// </summary>
public static class CheckCommand
{
    public static int Run(ToolArguments args, TextWriter output)
    {
        // The theme and kind files beside the levels are checked too, each fault on its own line.
        string levels = LevelFolder.Find();
        string assets = Path.GetDirectoryName(Path.GetFullPath(levels))!;
        var files = args.Files.Count > 0 ? args.Files : ContentCheck.LevelFiles(levels);
        var faults = ContentCheck.Run(assets, files);
        foreach (var fault in faults)
            output.WriteLine(fault.Message);
        if (faults.Count > 0)
            return ExitCodes.FAULTS;
        output.WriteLine($"{files.Count} files, no faults");
        return ExitCodes.OK;
    }
}
