using System.Diagnostics;
using System.Globalization;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Headless autoplay over shipped levels, as fast as the loop runs, with a bare library world that copies the
/// engine's bodies and follows what the game does to them, stepped beside it. It prints how many times faster than
/// real time the game ran and how fast the bare physics alone would have allowed (game time over the bare
/// steps' time), and the engine's physics system per step beside the bare step.
/// </summary>
internal static class PhysicsLevelsBench
{
    // Levels played untimed first, in a session of their own, so the JIT has optimised the code of a frame.
    private const int WARM_UP_LEVELS = 5;

    public static int Run(int levels, bool bareAwake, bool warmUp, TextWriter output)
    {
        if (warmUp)
        {
            int warm = Play(WARM_UP_LEVELS, bareAwake, TextWriter.Null);
            if (warm != 0)
                return warm;
        }
        return Play(levels, bareAwake, output);
    }

    private static int Play(int levels, bool bareAwake, TextWriter output)
    {
        var parsed = CommandLine.Parse(new[] { "--headless", "--autoplay", "--exit-after-levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", "1" });
        var options = parsed.Options!;
        options.DataDir = Path.Combine(Path.GetTempPath(), "veltrane-bench-physics-levels");
        if (Directory.Exists(options.DataDir))
            Directory.Delete(options.DataDir, recursive: true);
        var session = new GameSession(options, TextWriter.Null);
        var engine = session.Engine;
        engine.Renderer = null;
        engine.MakeCurrent();
        var physics = engine.GetSystem<PhysicsWorld>();
        engine.GetSystem<StepClockStart>();
        var clock = engine.GetSystem<StepClock>();
        int results = 0;
        GameBoot.OnLevelResult(engine, _ => results++);

        double engineSeconds = 0, bareSeconds = 0;
        var bareTimes = new List<double>(1 << 16);
        var frameTimes = new List<double>(1 << 16);
        long allocatedFrames = 0, allocatedBytes = 0, mostBytes = 0;
        // Frames in which a new level came in (built from its file, its scenery merged).
        double buildSeconds = 0;
        int builds = 0;
        var hub = engine.Globals<GameManager.Holder>();
        Level? level = null;
        var allocating = new List<long>(4096);
        session.Boot();
        // One bare world for the whole run, following the engine's bodies as levels come and go.
        var bare = new BareWorld(physics, keepAwake: bareAwake);
        clock.Bare = bare;
        clock.Recording = true;
        while (!session.ShouldStop() && session.BeginFrame(HeadlessRunner.FRAME_TIME) is float delta)
        {
            long steps = engine.Time.FixedStepCount;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double followed = bare.FollowSeconds;
            long followedBytes = bare.FollowBytes;
            long start = Stopwatch.GetTimestamp();
            engine.Step(delta);
            // The bare world's following of the engine's bodies runs inside the frame, and is not the game's.
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds - (bare.FollowSeconds - followed);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated - (bare.FollowBytes - followedBytes);
            engineSeconds += seconds;
            frameTimes.Add(seconds * 1000.0);
            var current = hub.Instance?.LevelManager.CurrentLevel;
            if (current is not null && !ReferenceEquals(current, level))
            {
                level = current;
                builds++;
                buildSeconds += seconds;
            }
            if (bytes > 0)
            {
                allocatedFrames++;
                allocatedBytes += bytes;
                allocating.Add(bytes);
                mostBytes = Math.Max(mostBytes, bytes);
            }
            for (long k = steps; k < engine.Time.FixedStepCount; k++)
            {
                double ms = bare.Step(EngineTime.FIXED_STEP, multiThread: false);
                bareTimes.Add(ms);
                bareSeconds += ms / 1000.0;
            }
        }
        int code = session.ExitCode;
        session.Close();
        if (results < levels)
        {
            output.WriteLine($"veltrane-bench --physics --levels: the run ended after {results} of {levels} levels (exit code {code})");
            return code != 0 ? code : 1;
        }

        double gameSeconds = engine.Time.GameTime;
        double speed = gameSeconds / engineSeconds;
        double cap = gameSeconds / bareSeconds;
        double engineMean = Mean(clock.Milliseconds), bareMean = Mean(bareTimes);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"physics over {levels} levels of headless autoplay (seed 1, exit code {code}): {gameSeconds:0.0} s of game time in {engineSeconds:0.00} s of frames"));
        output.WriteLine(string.Create(inv, $"game speed {speed:0.0}x real time; the bare physics alone{(bareAwake ? ", never sleeping," : "")} allows {cap:0.0}x; share {speed / cap:0.00}"));
        output.WriteLine(string.Create(inv, $"per fixed step: physics system {engineMean:0.000} ms, bare library step {bareMean:0.000} ms, ratio {engineMean / bareMean:0.00}"));
        output.WriteLine(string.Create(inv,
            $"bodies awake per step: engine {(double)bare.EngineAwakeSteps / bareTimes.Count:0.0}, bare {(double)bare.AwakeSteps / bareTimes.Count:0.0}"));
        output.WriteLine(string.Create(inv,
            $"building levels: {builds} frames, {buildSeconds:0.000} s ({buildSeconds * 1000.0 / Math.Max(builds, 1):0.00} ms a level), {buildSeconds / engineSeconds:P1} of the frames"));
        frameTimes.Sort();
        output.WriteLine(string.Create(inv,
            $"frame logic: median {frameTimes[frameTimes.Count / 2]:0.000} ms, p99 {frameTimes[(int)(frameTimes.Count * 0.99)]:0.000} ms over {frameTimes.Count} frames (menus and result screens included)"));
        allocating.Sort();
        long typical = allocating.Count == 0 ? 0 : allocating[allocating.Count / 2];
        output.WriteLine(string.Create(inv,
            $"allocations: {allocatedFrames} of {frameTimes.Count} frames allocated (a median {typical} bytes, at most {mostBytes}: a level being built), {(double)allocatedBytes / frameTimes.Count:0} bytes per frame on average"));
        return 0;
    }

    private static double Mean(List<double> values)
    {
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
            sum += values[i];
        return values.Count == 0 ? double.NaN : sum / values.Count;
    }
}
