using System.Diagnostics;
using System.Globalization;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// Frame benchmark in the real window (run it under Xvfb on a machine without a display):
/// uncapped frames per second, frame logic median and 99th percentile, bytes allocated per frame,
/// draw calls and triangles per frame, time to the first frame and peak memory.
/// </summary>
public static class Program
{
    private const string USAGE = """
        Usage: veltrane-bench [--game] [--frames N] [--warmup N] [--size WxH] [--screenshot FILE]
          --game         measure the game's own scenes (autoplay) instead of the synthetic busy level
          --frames N     frames to measure (default 600)
          --warmup N     frames to skip first (default 120)
        """;

    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        double beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        bool game = false;
        int frames = 600, warmup = 120;
        var desktopArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--game": game = true; break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--help": Console.WriteLine(USAGE); return 0;
                default: desktopArgs.Add(args[i]); break;
            }
        }
        var parsed = CommandLine.Parse(desktopArgs);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"veltrane-bench: {parsed.Error}");
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        var options = parsed.Options!;
        options.Seed ??= 1;
        options.Uncapped = true;
        options.DataDir ??= Path.Combine(Path.GetTempPath(), "veltrane-bench");
        if (game)
            options.Autoplay = true;

        var observer = new BenchObserver(warmup, frames);
        var session = game
            ? new GameSession(options, Console.Out)
            : new GameSession(options, Console.Out, SyntheticScene.Register, SyntheticScene.NAME);
        int code;
        try
        {
            code = WindowRunner.Run(session, sinceStart, observer);
        }
        finally
        {
            session.Close();
        }
        if (code != 0 || observer.Reports.Count == 0)
        {
            Console.Error.WriteLine($"veltrane-bench: the run ended early (exit code {code}, {observer.Reports.Count} frames measured)");
            return code != 0 ? code : 1;
        }
        Report(game ? "game (autoplay)" : "synthetic busy level", options, observer, beforeMain);
        return 0;
    }

    private static void Report(string scene, DesktopOptions options, BenchObserver observer, double beforeMain)
    {
        var reports = observer.Reports;
        var logic = new double[reports.Count];
        var render = new double[reports.Count];
        long allocated = 0, steadyAllocated = 0, renderAllocated = 0, triangles = 0, draws = 0;
        for (int i = 0; i < reports.Count; i++)
        {
            logic[i] = reports[i].LogicSeconds * 1000.0;
            render[i] = reports[i].RenderSeconds * 1000.0;
            allocated += reports[i].AllocatedBytes;
            if (i >= reports.Count / 2)
                steadyAllocated += reports[i].AllocatedBytes;
            triangles += reports[i].Triangles;
            renderAllocated += reports[i].RenderAllocatedBytes;
            draws += reports[i].DrawCalls;
        }
        Array.Sort(logic);
        Array.Sort(render);
        int n = reports.Count;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene                 {scene} at {options.Width}x{options.Height}"));
        Console.WriteLine(string.Create(inv, $"frames measured       {n}"));
        Console.WriteLine(string.Create(inv, $"fps (uncapped)        {n / observer.MeasuredSeconds:0.0}"));
        Console.WriteLine(string.Create(inv, $"frame logic ms        median {Percentile(logic, 0.5):0.000}  p99 {Percentile(logic, 0.99):0.000}"));
        Console.WriteLine(string.Create(inv, $"render ms             median {Percentile(render, 0.5):0.000}  p99 {Percentile(render, 0.99):0.000}"));
        Console.WriteLine(string.Create(inv, $"bytes allocated/frame {allocated / (double)n:0.0} (second half: {steadyAllocated / (double)(n - n / 2):0.0})"));
        Console.WriteLine(string.Create(inv, $"  of which renderer   {renderAllocated / (double)n:0.0}"));
        Console.WriteLine(string.Create(inv, $"draw calls/frame      {draws / (double)n:0.0}"));
        Console.WriteLine(string.Create(inv, $"triangles/frame       {triangles / (double)n:0}"));
        Console.WriteLine(string.Create(inv, $"first frame           {beforeMain + observer.FirstFrameSeconds:0.000} s after process start"));
        Console.WriteLine(string.Create(inv, $"peak memory           {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB"));
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
            return double.NaN;
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
