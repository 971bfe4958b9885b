namespace Veltrane.Desktop;

/// <summary>
/// Turns wall-clock readings into frame times. While paused no time passes for the game; the first
/// frame after a pause, and any frame after a stall, is clamped so the game does not jump ahead.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame handed to the engine after a pause.</summary>
    public const float RESUME_FRAME = 1f / 60f;

    private double _last = double.NaN;
    private bool _resuming = true;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        IsPaused = true;
        _resuming = true;
    }

    public void Resume() => IsPaused = false;

    /// <summary>The time to step the engine by for a frame read at <paramref name="nowSeconds"/>; 0 while paused.</summary>
    public float NextDelta(double nowSeconds)
    {
        double previous = _last;
        _last = nowSeconds;
        if (IsPaused)
            return 0f;
        if (double.IsNaN(previous))
        {
            _resuming = false;
            return RESUME_FRAME;
        }
        double delta = Math.Max(0.0, nowSeconds - previous);
        if (_resuming)
        {
            _resuming = false;
            delta = Math.Min(delta, RESUME_FRAME);
        }
        return (float)delta;
    }
}
