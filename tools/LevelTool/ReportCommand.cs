using System.Diagnostics;
using System.Text.Json;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Plays each level with each profile over seeds 1..N and prints one row per level and profile. Engines
/// share process-wide state (the current engine is a static), so runs go in parallel as separate worker
/// processes, one per level and profile; results are gathered in a fixed order, so the same levels and
/// seeds print the same report.
/// </summary>
public static class ReportCommand
{
    public const string WORKER_VERB = "play";

    public static int Run(ToolArguments args, TextWriter output)
    {
        var files = args.Files.Count > 0 ? args.Files.Select(Path.GetFullPath).ToList() : LevelFolder.ManifestLevels(LevelFolder.Find());
        int seeds = args.GetInt("--seeds", 20);
        if (seeds < 1)
            throw new ArgumentException($"--seeds: expected at least 1, got {seeds}");
        var profiles = ParseProfiles(args.Get("--profiles") ?? string.Join(',', PlayerProfile.All.Where(p => !p.PlaysByKeys).Select(p => p.Name)));
        int jobs = Math.Max(1, args.GetInt("--jobs", Environment.ProcessorCount));
        var content = GameContent.CreateDefault();
        var variety = LevelVariety.Of(CheckLevels(files, content), new LevelContents(content));
        // Found now rather than after every level has been played.
        foreach (var option in new[] { "--plot", "--markdown" })
        {
            if (args.Get(option) is { } target)
                OutputFile.Check(option, target);
        }

        var work = new List<(string File, PlayerProfile Profile)>();
        foreach (var file in files)
        {
            foreach (var profile in profiles)
                work.Add((file, profile));
        }
        var results = new List<RunResult>[work.Count];
        if (jobs == 1)
        {
            for (int i = 0; i < work.Count; i++)
                results[i] = PlaySeeds(work[i].File, work[i].Profile, seeds);
        }
        else
        {
            Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
                i => results[i] = PlayInWorker(work[i].File, work[i].Profile, seeds));
        }

        var rows = results.Select(ReportRow.From).ToList();
        // A player who slowed the game takes longer by the clock; the level's length is measured at full speed.
        var wins = results.SelectMany(r => r).Where(r => r.Won && PlayerProfile.Find(r.Profile) is not { GameSpeed: < 1f })
            .GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.Select(r => r.Seconds).ToList());
        var medians = CurveReport.Medians(variety.Select(v => v.Level), wins);
        output.Write(args.Has("--json") ? ReportTable.Json(rows, variety, seeds) : ReportTable.Text(rows) + "\n" + VarietyTable.Text(variety, medians));
        if (args.Get("--plot") is { } plot)
            OutputFile.Write("--plot", plot, CurvePlot.Svg(rows));
        if (args.Get("--markdown") is { } markdown)
        {
            var nonThrowers = new bool[files.Count];
            Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
                i => nonThrowers[i] = !IsBeaten(jobs == 1 ? LevelRun.Play(files[i], PlayerProfile.Expert, 1, throwing: false) : PlayInWorker(files[i], PlayerProfile.Expert, 1, throwing: false)[0]));
            var nonThrowerUnbeaten = files.Select((f, i) => (Path.GetFileNameWithoutExtension(f), nonThrowers[i])).ToDictionary(p => p.Item1, p => p.Item2);
            OutputFile.Write("--markdown", markdown, CurveReport.Markdown(rows, wins, nonThrowerUnbeaten, variety, seeds, RegenerateCommand(args)));
        }
        return ExitCodes.OK;
    }

    /// <summary>
    /// Whether the run ended in a loss the game dealt: one given up, as on a level whose enemies all wait
    /// to be hit, ended with the player still standing.
    /// </summary>
    public static bool IsBeaten(RunResult run) => !run.Won && run.GaveUp is null;

    /// <summary>Reads and checks every level as the game would before any is played; throws <see cref="LevelFileException"/>.</summary>
    private static List<LevelData> CheckLevels(List<string> files, GameContent content)
    {
        var levels = new List<LevelData>(files.Count);
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            var level = LevelFileReader.ReadLevel(name, ContentFiles.ReadText(name, file));
            LevelValidator.Validate(level, content);
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>The worker's verb: plays one file with one profile and prints one JSON line per seed.</summary>
    public static int RunWorker(ToolArguments args, TextWriter output)
    {
        string file = args.Files.Count == 1 ? args.Files[0] : throw new ArgumentException($"{WORKER_VERB} takes one level file");
        // A worker plays one profile, so only the first name in the list counts.
        var profile = ParseProfiles(args.Get("--profile") ?? "expert")[0];
        int seeds = args.GetInt("--seeds", 1);
        foreach (var result in PlaySeeds(file, profile, seeds, !args.Has("--no-throw")))
            output.WriteLine(JsonSerializer.Serialize(result));
        return ExitCodes.OK;
    }

    /// <summary>
    /// Seeds run from 1 in order, so index 0 holds seed 1. Both the in-process path and the worker
    /// come through here, which keeps their results alike.
    /// </summary>
    public static List<RunResult> PlaySeeds(string file, PlayerProfile profile, int seeds, bool throwing = true)
    {
        var results = new List<RunResult>(seeds);
        for (int seed = 1; seed <= seeds; seed++)
            results.Add(LevelRun.Play(file, profile, seed, throwing));
        return results;
    }

    /// <summary>
    /// Keeps the order given and any repeats, and skips blank entries: "novice, ,expert" gives two
    /// profiles, while "," gives none and throws.
    /// </summary>
    public static List<PlayerProfile> ParseProfiles(string list)
    {
        var profiles = new List<PlayerProfile>();
        foreach (var name in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var profile = PlayerProfile.Find(name)
                ?? throw new ArgumentException($"--profiles: expected names from {string.Join(", ", PlayerProfile.All.Select(p => p.Name))}, got \"{name}\"");
            profiles.Add(profile);
        }
        return profiles.Count > 0 ? profiles : throw new ArgumentException("--profiles: expected at least one profile");
    }

    /// <summary>
    /// Plays one work entry in a child process. It returns exactly one result per seed, or throws
    /// InvalidOperationException with the child's error text.
    /// </summary>
    private static List<RunResult> PlayInWorker(string file, PlayerProfile profile, int seeds, bool throwing = true)
    {
        var start = WorkerStart();
        foreach (var arg in new[] { WORKER_VERB, file, "--profile", profile.Name, "--seeds", seeds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (!throwing)
            start.ArgumentList.Add("--no-throw");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start a worker process");
        // Standard error is drained while standard output is read below; otherwise a child that
        // filled the error pipe would block, and this loop would wait on it forever.
        var errors = process.StandardError.ReadToEndAsync();
        var results = new List<RunResult>(seeds);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            // Only lines that open a JSON object are results; other text the run prints is
            // skipped.
            if (line.StartsWith('{'))
                results.Add(JsonSerializer.Deserialize<RunResult>(line)!);
        }
        // The end of the output does not mean the process has exited, and ExitCode can be read
        // only after it has.
        process.WaitForExit();
        // The count catches a worker that exits with 0 but prints too little: 19 lines for 20
        // seeds is a failure.
        if (process.ExitCode != 0 || results.Count != seeds)
            throw new InvalidOperationException($"{Path.GetFileName(file)} ({profile.Name}): the worker failed with exit {process.ExitCode}: {errors.Result.Trim()}");
        return results;
    }

    // The command line that writes this report again: the verb and its options, files as given.
    private static string RegenerateCommand(ToolArguments args)
    {
        var parts = new List<string> { "dotnet run --project tools/LevelTool -- report" };
        parts.AddRange(args.Files);
        // --json and --jobs are left out: the first alters only what goes to the output, the
        // second only how the runs are spread.
        foreach (var option in new[] { "--seeds", "--profiles", "--plot", "--markdown" })
        {
            if (args.Get(option) is { } value)
                parts.Add($"{option} {value}");
        }
        return string.Join(' ', parts);
    }

    // The tool's own executable when it has one beside its assembly, else the assembly through dotnet.
    private static ProcessStartInfo WorkerStart()
    {
        string dll = typeof(ReportCommand).Assembly.Location;
        string apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "LevelTool.exe" : "LevelTool");
        if (File.Exists(apphost))
            return new ProcessStartInfo(apphost);
        var start = new ProcessStartInfo("dotnet");
        // The assembly must be the first argument, because PlayInWorker appends the verb and its
        // options after it.
        start.ArgumentList.Add(dll);
        return start;
    }
}
