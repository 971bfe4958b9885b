namespace Veltrane;

/// <summary>The pause: game time stands still while the pause overlay shows, and the level clock leaves it out.</summary>
public sealed partial class GameManager
{
    private double _levelStartRealTime;
    private double _pauseStartRealTime;
    private double _pausedSeconds;

    public bool IsPaused { get; private set; }

    /// <summary>Real seconds of the level so far, without the time spent paused.</summary>
    public double LevelSeconds
    {
        get
        {
            double now = Engine.Time.RealTime;
            double paused = _pausedSeconds + (IsPaused ? now - Math.Max(_pauseStartRealTime, _levelStartRealTime) : 0.0);
            return now - _levelStartRealTime - paused;
        }
    }

    /// <summary>
    /// Stops game time through the engine's pause, which wins over whatever writes the time scale (the
    /// tutorial, a hit-stop) and leaves their scale in place for <see cref="Resume"/>. UI and unscaled
    /// tweens keep running; no touch reaches play until the pause is over and a fresh press begins.
    /// </summary>
    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        _pauseStartRealTime = Engine.Time.RealTime;
        Engine.Time.IsPaused = true;
        InputController.Of(Engine)!.IsSuspended = true;
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        _pausedSeconds += Engine.Time.RealTime - Math.Max(_pauseStartRealTime, _levelStartRealTime);
        Engine.Time.IsPaused = false;
        InputController.Of(Engine)!.IsSuspended = false;
        // Set by the press on the overlay; that touch never reaches play, so its release cannot clear it.
        IsUiLockGame = false;
    }

    private void StartLevelClock()
    {
        _levelStartRealTime = Engine.Time.RealTime;
        _pausedSeconds = 0.0;
    }
}
