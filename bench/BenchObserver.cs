/*
 * Turns the engine's per-frame callback into a list of reports and one wall-clock span. The span
 * runs from the end of the warm-up frame to the last report kept, so count and seconds cover the
 * same frames.
 */
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>Keeps the measurements of the frames after the warm-up and stops the run when it has enough.</summary>
public sealed class BenchObserver : IFrameObserver
{
    private readonly int _warmup;
    private readonly int _frames;
    private readonly List<FrameReport> _reports = new(4096);
    private long _measureStart;

    public BenchObserver(int warmup, int frames)
    {
        _warmup = warmup;
        _frames = frames;
        _reports.Capacity = frames;
    }

    public double FirstFrameSeconds { get; private set; } = double.NaN;
    public double MeasuredSeconds { get; private set; }
    public IReadOnlyList<FrameReport> Reports => _reports;

    public void OnFrame(Engine engine, in FrameReport report)
    {
        if (double.IsNaN(FirstFrameSeconds))
            FirstFrameSeconds = report.SinceStartSeconds;
        // The warm-up frame starts the clock but is itself dropped: with a warm-up of 10, frame 11
        // is the first one kept.
        if (report.Frame == _warmup)
            _measureStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (report.Frame <= _warmup)
            return;
        _reports.Add(report);
        if (_reports.Count >= _frames)
        {
            MeasuredSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_measureStart).TotalSeconds;
            engine.Quit();
        }
    }
}
