using Core;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// The frames of one play: kept from the first frame of play until the level has a result or enough are
/// kept, when it ends the run. What the observers measure in each kept frame is theirs.
/// </summary>
public sealed class PlayFrames
{
    private readonly int _maxFrames;
    private readonly List<FrameReport> _reports;
    private long _measureStart;

    public PlayFrames(int maxFrames)
    {
        _maxFrames = maxFrames;
        _reports = new List<FrameReport>(maxFrames);
    }

    public IReadOnlyList<FrameReport> Reports => _reports;
    public double MeasuredSeconds { get; private set; }
    public string Result { get; private set; } = "not reached";
    public bool IsFull => _reports.Count >= _maxFrames;
    public bool IsFinished { get; private set; }

    /// <summary>Keeps the frame if it is of play and says so; a result after kept frames ends the run.</summary>
    public bool Keep(Engine engine, GameState state, in FrameReport report)
    {
        if (state != GameState.Gameplay)
        {
            if (_reports.Count > 0 && state is GameState.Win or GameState.Lose)
                Finish(engine, state == GameState.Win ? "won" : "lost");
            return false;
        }
        if (_reports.Count == 0)
            _measureStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _reports.Add(report);
        return true;
    }

    public void FinishIfFull(Engine engine)
    {
        if (IsFull)
            Finish(engine, "still playing");
    }

    private void Finish(Engine engine, string result)
    {
        Result = result;
        IsFinished = true;
        MeasuredSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_measureStart).TotalSeconds;
        engine.Quit();
    }
}
