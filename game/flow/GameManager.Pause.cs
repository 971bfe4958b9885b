namespace Veltrane;

/// <summary>The pause: game time stands still while the pause overlay shows, and the level clock leaves it out.</summary>
public sealed partial class GameManager
{
    private float _timeScaleBeforePause = 1f;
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
    /// Stops game time, keeping the scale it had (the tutorial may hold it at 0 or be on its way back)
    /// to give back on <see cref="Resume"/>. UI and unscaled tweens keep running.
    /// </summary>
    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        _pauseStartRealTime = Engine.Time.RealTime;
        TutorialController.HoldTimeScale(true);
        _timeScaleBeforePause = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        _pausedSeconds += Engine.Time.RealTime - Math.Max(_pauseStartRealTime, _levelStartRealTime);
        Engine.Time.TimeScale = _timeScaleBeforePause;
        TutorialController.HoldTimeScale(false);
    }

    private void StartLevelClock()
    {
        _levelStartRealTime = Engine.Time.RealTime;
        _pausedSeconds = 0.0;
    }
}
