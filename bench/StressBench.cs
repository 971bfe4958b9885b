/*
 * Measures how the game copes with a crowd on a generated stage. Run parses and checks the
 * options, plays the stage untimed as often as asked, then plays it once for the figures and
 * prints them. Each Play starts from an emptied data folder, writes the stage there, points the
 * game at it and adds the tosser and the crowd when the game scene is built. The observer collects
 * the frames; in a headless run, a StepBreakdown is filled as well from the physics step times of
 * StepClock.
 */
using System.Diagnostics;
using System.Globalization;
using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// The stress benchmark: a generated stage of N walking enemies with throwables in the air, played by the
/// autoplay player in the real window (or headless, for the frame logic alone), measured from the start
/// of play until enough frames are kept or the stage has a result.
/// </summary>
public static class StressBench
{
    public const string USAGE = """
          --enemies N    stress stage: N walking enemies with throwables in the air (window, or --headless)
            --throwables N throwables tossed up again and again beside the player's (default 24)
            --frames N     most frames of play to measure (default 900)
            --level N      the shipped start level the stage is built on (default 1: forest)
            --warm-ups N   untimed plays of the stage first, in the same process (default 1 headless, 0 in the window)
        """;

    /// <summary>
    /// USAGE quotes these defaults as plain text, so both places have to change together.
    /// </summary>
    private const int DEFAULT_THROWABLES = 24;
    private const int DEFAULT_FRAMES = 900;

    public static int Run(string[] args, TextWriter output)
    {
        // Started once and shared by the warm-up plays and the measured one, so the times taken
        // from it include the warm-ups.
        var sinceStart = Stopwatch.StartNew();
        int enemies = 0, throwables = DEFAULT_THROWABLES, frames = DEFAULT_FRAMES, level = 1;
        // Null means not given; the default is chosen later, when it is known whether the run is
        // headless.
        int? warmUps = null;
        var desktopArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A last --enemies without a value goes to the desktop options and leaves the
                // count at 0, which the check below does not accept.
                case "--enemies" when i + 1 < args.Length: enemies = Number(args[++i]); break;
                case "--throwables" when i + 1 < args.Length: throwables = Number(args[++i]); break;
                case "--frames" when i + 1 < args.Length: frames = Number(args[++i]); break;
                case "--level" when i + 1 < args.Length: level = Number(args[++i]); break;
                case "--warm-ups" when i + 1 < args.Length: warmUps = Number(args[++i]); break;
                default: desktopArgs.Add(args[i]); break;
            }
        }
        var parsed = CommandLine.Parse(desktopArgs);
        // Number turns unreadable text into -1, so these range checks catch it too: "--frames abc"
        // fails as frames < 1. An unset warmUps passes, as comparing null with 0 gives false.
        if (!parsed.IsValid || enemies < 1 || throwables < 0 || frames < 1 || level < 1 || warmUps < 0)
        {
            Console.Error.WriteLine($"veltrane-bench --enemies: {(parsed.IsValid ? "--enemies, --frames and --level need a number above 0, --warm-ups one of 0 or more" : parsed.Error)}");
            return CommandLine.EXIT_USAGE;
        }
        // Asked before Play runs, so a crowd that cannot be placed is turned down before a data
        // folder is emptied.
        if (!StressStage.TryRowLength(enemies, out _))
        {
            Console.Error.WriteLine($"veltrane-bench --enemies: {enemies} enemies do not fit in rows within {LevelLimits.STAGE_REACH:0} m of the stage");
            return CommandLine.EXIT_USAGE;
        }
        var options = parsed.Options!;
        options.Seed ??= 1;
        options.Uncapped = true;
        options.Autoplay = true;
        // Kept apart from the options, because the loop below overwrites options.DataDir with the
        // warm-up folder.
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "veltrane-bench-stress");
        // The JIT compiles the code of the first seconds of a process unoptimised and tiers it up as it
        // runs: headless, the stage is played once untimed first, so the figures are of the frames, not of it.
        warmUps ??= options.Headless ? 1 : 0;
        for (int pass = 0; pass < warmUps; pass++)
        {
            options.DataDir = dataDir + "-warm-up";
            Play(options, level, enemies, throwables, frames, TextWriter.Null, sinceStart, out _, out _);
        }
        options.DataDir = dataDir;
        // Reuses the options object of the warm-ups with the same seed, so the measured play
        // differs from them only in its folder and output.
        int code = Play(options, level, enemies, throwables, frames, output, sinceStart, out var observer, out var breakdown);
        if (code != 0 || observer.Reports.Count == 0)
        {
            Console.Error.WriteLine($"veltrane-bench: the run ended early (exit code {code}, {observer.Reports.Count} frames measured)");
            return code != 0 ? code : 1;
        }

        string baseFile = StressStage.BaseFile(level);
        var table = new BenchTable
        {
            Title = string.Create(CultureInfo.InvariantCulture,
                $"stress stage, {(options.Headless ? "headless" : $"window {options.Width}x{options.Height}")}, seed {options.Seed}: {StressStage.Describe(enemies, baseFile)}, {throwables} throwables tossed; {observer.Result} after {observer.MeasuredSeconds:0.0} s"),
            Note = string.Create(CultureInfo.InvariantCulture,
                $"enemies alive {observer.FirstLive} at the start of play, {observer.LastLive} at the end; walking {observer.FewestWalking}-{observer.MostWalking} once under way; after {warmUps} untimed play(s) of the stage in this process{(options.Headless ? $"; state at the end {observer.FinalState:x16}" : "")}"),
            FpsTargetColumn = 0,
            PeakMemoryMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0),
        };
        int n = observer.Reports.Count;
        table.AddFrames("all", FrameSummary.Of(observer.Reports, _ => true, observer.MeasuredSeconds));
        // With 900 frames this takes indices 450 to 899, leaving out the start of play.
        table.AddFrames("second half", FrameSummary.Of(observer.Reports, i => i >= n / 2));
        // Only the frame rate has a target here; NaN is passed in place of those for the first
        // frame and peak memory.
        table.Print(output, Program.TARGET_FPS, double.NaN, double.NaN);
        StepsPerFrame.Print(output, observer.Reports, observer.Steps);
        // Only RunHeadless adds to the breakdown, so after a run in the window there is nothing in
        // it to print.
        if (options.Headless)
            breakdown.Print(output);
        return 0;
    }

    /// <summary>Builds the stage in a fresh data folder and plays it once, in the window or headless.</summary>
    private static int Play(DesktopOptions options, int level, int enemies, int throwables, int frames, TextWriter output,
        Stopwatch sinceStart, out StressObserver observer, out StepBreakdown breakdown)
    {
        // Removes the whole folder with its subfolders, so neither progress nor a stage from an
        // earlier play carries over. This includes a folder given with --data-dir.
        if (Directory.Exists(options.DataDir))
            Directory.Delete(options.DataDir, recursive: true);
        string baseFile = StressStage.BaseFile(level);
        string levels = Path.Combine(options.DataDir!, "levels");
        StressStage.Write(levels, baseFile, enemies, out var origin, out var beyondFile);

        var session = new GameSession(options, output);
        var engine = session.Engine;
        engine.MakeCurrent();
        // A level as it is usually played: the one-off tutorial, which stops time, is done already.
        TutorialController.SetComplete(TutorialState.PickUp);
        TutorialController.SetComplete(TutorialState.Throw);
        var gameOptions = engine.Globals<GameOptions>();
        // Set before the session runs, so that the game looks for its levels in the folder just
        // written.
        gameOptions.LevelDirectory = levels;
        // Held in locals because a lambda cannot capture out parameters; the out parameters are
        // assigned from them further down.
        var watching = new StressObserver(frames);
        var steps = new StepBreakdown(frames);
        // Subscribed before the run starts, since the scene is built during it. The objects have
        // to be made then, and the observer gets the crowd it watches from here.
        gameOptions.OnGameSceneBuilt += _ =>
        {
            new SceneObject("StressTosser").AddComponent<StressTosser>().Build(throwables, origin);
            var crowd = new SceneObject("StressCrowd").AddComponent<StressCrowd>();
            crowd.Build(beyondFile);
            watching.Crowd = crowd;
        };
        observer = watching;
        breakdown = steps;
        try
        {
            return options.Headless ? RunHeadless(session, sinceStart, watching, steps) : WindowRunner.Run(session, sinceStart, watching);
        }
        finally
        {
            session.Close();
        }
    }

    /// <summary>The headless loop at its fixed frame time, with each step reported as a frame.</summary>
    private static int RunHeadless(GameSession session, Stopwatch sinceStart, StressObserver observer, StepBreakdown breakdown)
    {
        var engine = session.Engine;
        engine.Renderer = null;
        // Called for its effect, with the result dropped: StepClockStart stamps the time just
        // before the physics step. Without that stamp, StepClock would measure from a StartedAt of
        // 0.
        engine.GetSystem<StepClockStart>();
        var clock = engine.GetSystem<StepClock>();
        // StepClock adds no times until this is set, and the breakdown would then have none to
        // work with.
        clock.Recording = true;
        var world = engine.GetSystem<PhysicsWorld>().Simulation;
        session.Boot();
        while (!session.ShouldStop())
        {
            // Both counts are taken before the step, so the growth shows what this frame added. If
            // the clock held 120 times before and 122 after, entries 120 and 121 are this frame's
            // fixed steps.
            int kept = observer.Reports.Count;
            int steps = clock.Milliseconds.Count;
            long start = Stopwatch.GetTimestamp();
            // Counts this thread's allocations alone; what other threads allocate during the step
            // is not in the figure.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(HeadlessRunner.FRAME_TIME);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            // Nothing is drawn, so the step is the whole frame and its time is passed twice.
            var report = new FrameReport(engine.Time.FrameCount, seconds, seconds, 0.0,
                GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 0, 0, sinceStart.Elapsed.TotalSeconds);
            observer.OnFrame(engine, report);
            // The observer decides which frames count. The breakdown gets an entry only when the
            // observer kept this one, which keeps the two in line.
            if (observer.Reports.Count > kept)
                breakdown.Add(seconds * 1000.0, clock, steps, world);
        }
        return session.ExitCode;
    }

    /// <summary>
    /// Returns -1 for text that is not a whole number or does not fit an int, leaving it to the
    /// caller's range checks to report.
    /// </summary>
    private static int Number(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
}
