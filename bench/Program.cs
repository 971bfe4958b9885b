/*
 * Times frames of the game in its real window and prints a table of speed, start-up and memory
 * figures. Main first hands the run to the physics, stress or bare raylib benchmark when its flag
 * is present. Otherwise it sorts its own options from the desktop ones, prepares a session for a
 * shipped level or the synthetic scene, and lets WindowRunner drive it with the matching observer.
 * Once the session is closed, the observer's frame reports become the table's columns. The exit
 * code is 0 only when the run ended with code 0 and at least one frame was measured.
 */
using System.Diagnostics;
using System.Globalization;
using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Frame benchmark in the real window (under Xvfb on a machine without a display). By default it plays a
/// shipped level with the autoplay player and measures from the start of play to the level's result:
/// uncapped frames per second, frame logic median and 99th percentile, bytes allocated per frame, draw
/// calls and triangles per frame, the time to the first frame of the start screen and peak memory.
/// </summary>
public static class Program
{
    /// <summary>
    /// Joins the option text of the other benchmarks, so a change to one of their options is made
    /// beside the code that parses it.
    /// </summary>
    private static readonly string USAGE = $"""
        Usage: veltrane-bench [--level N] [--scenery N] [--frames N] [--synthetic] [--warmup N] [desktop options]
          --level N      shipped level to play, counted from 1 (default 1)
          --scenery N    the themes dress the level with N times their props (default 1)
          --frames N     most frames to measure (default 20000 for a level: the whole level; 600 synthetic)
          --synthetic    measure the synthetic busy scene instead of a shipped level
          --warmup N     synthetic only: frames to skip first (default 120)
        {PhysicsBench.USAGE}
        {StressBench.USAGE}
        {BareRaylib.USAGE}
        Desktop options (--size WxH, --seed N, --data-dir DIR, --screenshot FILE ...) pass through.
        Run it under Xvfb when there is no display: xvfb-run -a -s "-screen 0 1280x720x24" ...
        """;

    /// <summary>
    /// The stress benchmark prints its table against this same target, so a change here moves both.
    /// </summary>
    internal const double TARGET_FPS = 60.0;
    private const double TARGET_FIRST_FRAME = 0.5;
    private const double TARGET_PEAK_MB = 200.0;

    public static int Main(string[] args)
    {
        // The three flags are tested in this order, so --physics wins over --enemies when both are
        // given. Each benchmark gets the whole argument list, its own flag included, and parses it
        // itself.
        if (Array.IndexOf(args, "--physics") >= 0)
            return PhysicsBench.Run(args, Console.Out);
        if (Array.IndexOf(args, "--enemies") >= 0)
            return StressBench.Run(args, Console.Out);
        if (Array.IndexOf(args, "--bare") >= 0)
            return BareRaylib.Run(args, Console.Out);
        var sinceStart = Stopwatch.StartNew();
        // The same head start as the game's own executable, so start-up is measured as a player gets it.
        System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.StartProfile("veltrane-bench.jitprofile");
        // The time from the start of the process to this point, which sinceStart cannot see. It is
        // added to the observer's figures below: 0.1 s here and a first frame at 0.3 s are
        // reported as 0.4 s.
        double beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        bool synthetic = false;
        // Stays null until the arguments are read, because the default depends on the mode: 20000
        // frames for a level, 600 for the synthetic scene.
        int? frames = null;
        int warmup = 120;
        int scenery = 1;
        var desktopArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--synthetic": synthetic = true; break;
                // The guard keeps args[++i] in range, and the increment consumes the value. A flag
                // left last without its value fails the guard and falls to the default case, so it
                // goes to the desktop parser.
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--scenery" when i + 1 < args.Length: scenery = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--help": Console.WriteLine(USAGE); return 0;
                default: desktopArgs.Add(args[i]); break;
            }
        }
        var parsed = CommandLine.Parse(desktopArgs);
        if (scenery < 1)
        {
            Console.Error.WriteLine($"veltrane-bench: --scenery needs a number from 1 up, got {scenery}");
            return CommandLine.EXIT_USAGE;
        }
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"veltrane-bench: {parsed.Error}");
            Console.Error.WriteLine(USAGE);
            return CommandLine.EXIT_USAGE;
        }
        var options = parsed.Options!;
        // Fills in a seed only if none was given, so plain runs use the same one. Uncapped is set
        // whatever the options say, since a frame cap would hide the speed being measured.
        options.Seed ??= 1;
        options.Uncapped = true;
        options.DataDir ??= Path.Combine(Path.GetTempPath(), "veltrane-bench");
        if (!synthetic)
        {
            options.Level ??= 1;
            options.Autoplay = true;
            // A fresh data folder each run, so no earlier progress or finished tutorial changes the level.
            ClearPreferences(options.DataDir);
        }

        // Just one of the two observers is non-null, depending on synthetic. The fallbacks and
        // null-forgiving operators further down rely on that.
        var levelObserver = synthetic ? null : new LevelObserver(frames ?? 20000);
        var syntheticObserver = synthetic ? new BenchObserver(warmup, frames ?? 600) : null;
        var session = synthetic
            ? new GameSession(options, Console.Out, SyntheticScene.Register, SyntheticScene.NAME)
            : new GameSession(options, Console.Out, scenery > 1 ? DenseScenery.RegisterScenes(scenery) : null);
        if (!synthetic)
        {
            // A level as it is usually played: the one-off tutorial, which stops time, is done already.
            session.Engine.MakeCurrent();
            // These static calls take no engine, so they come after the session's engine has been
            // made current, and before the run starts.
            TutorialController.SetComplete(TutorialState.PickUp);
            TutorialController.SetComplete(TutorialState.Throw);
        }
        int code;
        try
        {
            // The cast gives ?? a common type, as the two observers share only the interface here.
            code = WindowRunner.Run(session, sinceStart, (IFrameObserver?)levelObserver ?? syntheticObserver);
        }
        finally
        {
            session.Close();
        }
        // A peak does not fall again, so reading it after the session has closed still covers the
        // whole run.
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        // A collection of an older generation also counts for the younger ones: 12/5/2 means 2 of
        // generation 2, 3 that stopped at generation 1 and 7 of generation 0 alone.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap at the end: {gc.HeapSizeBytes / 1048576.0:0.0} MB, {gc.TotalCommittedBytes / 1048576.0:0.0} MB committed; largest of a collection {GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes / 1048576.0:0.0} MB; {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections"));
        // The fallback is taken only when levelObserver is null. A level run that kept no frames
        // yields 0 and is caught by the next check.
        int measured = levelObserver?.Reports.Count ?? syntheticObserver!.Reports.Count;
        // A run that ends with code 0 but without a measured frame still returns 1, so a script
        // does not take it for a result.
        if (code != 0 || measured == 0)
        {
            Console.Error.WriteLine($"veltrane-bench: the run ended early (exit code {code}, {measured} frames measured)");
            return code != 0 ? code : 1;
        }

        var table = new BenchTable();
        if (levelObserver is not null)
        {
            var reports = levelObserver.Reports;
            var busy = levelObserver.Busy;
            int n = reports.Count;
            table.Title = string.Create(CultureInfo.InvariantCulture,
                $"level {options.Level}{(scenery > 1 ? ", " + DenseScenery.Describe(scenery) : "")} with the autoplay player at {options.Width}x{options.Height}, seed {options.Seed}: {levelObserver.Result} after {levelObserver.MeasuredSeconds:0.0} s of play");
            table.Note = string.Create(CultureInfo.InvariantCulture,
                $"busy = an enemy walking while a burst is in the air (at most {levelObserver.MostWalking} walking, {levelObserver.MostParticles} particles)");
            // Only the column of all frames gets the measured time span, because that span does
            // not belong to a subset of them.
            table.AddFrames("whole level", FrameSummary.Of(reports, _ => true, levelObserver.MeasuredSeconds));
            table.AddFrames("busy", FrameSummary.Of(reports, i => busy[i]));
            table.AddFrames("second half", FrameSummary.Of(reports, i => i >= n / 2));
            // Columns count from 0 in the order they were added, so this holds the busy frames to
            // the target. Adding a column before them means changing this index.
            table.FpsTargetColumn = 1;
            table.FirstFrame = beforeMain + levelObserver.FirstFrameSeconds;
            table.StartScreen = beforeMain + levelObserver.StartScreenSeconds;
        }
        else
        {
            var observer = syntheticObserver!;
            int n = observer.Reports.Count;
            table.Title = $"synthetic busy scene at {options.Width}x{options.Height}";
            table.AddFrames("all", FrameSummary.Of(observer.Reports, _ => true, observer.MeasuredSeconds));
            table.AddFrames("second half", FrameSummary.Of(observer.Reports, i => i >= n / 2));
            table.FpsTargetColumn = 0;
            table.FirstFrame = beforeMain + observer.FirstFrameSeconds;
        }
        table.PeakMemoryMb = peakMb;
        table.Print(Console.Out, TARGET_FPS, TARGET_FIRST_FRAME, TARGET_PEAK_MB);
        return 0;
    }

    /// <summary>
    /// Deletes the files directly in the folder and leaves its subfolders alone. It acts on a
    /// folder given with --data-dir as well as on the default one.
    /// </summary>
    private static void ClearPreferences(string dataDir)
    {
        if (!Directory.Exists(dataDir))
            return;
        foreach (var file in Directory.GetFiles(dataDir))
            File.Delete(file);
    }
}
