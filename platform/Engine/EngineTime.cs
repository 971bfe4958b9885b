namespace Platform;

/// <summary>The engine's clocks. Game time follows the time scale; real time does not.</summary>
public sealed class EngineTime
{
    public const float FIXED_STEP = 0.02f;

    /// <summary>Longest frame the game clock accepts; a longer pause (a debugger, a minimised window) is clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Fixed steps run per frame at most; the excess is dropped so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// The scale its writers (slow motion, a hit-stop, a tutorial) set. It keeps their value while
    /// <see cref="IsPaused"/> holds game time, so it is back in force the moment the pause ends.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// A pause: game time stands still whatever <see cref="TimeScale"/> says. Only the pause sets it, so no
    /// writer of the scale can undo a pause and the pause overwrites no writer's scale.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>
    /// The player's own pace (a game speed below full), multiplied into every writer's scale: kept apart
    /// from <see cref="TimeScale"/> so a writer that sets and restores the scale never undoes it.
    /// </summary>
    public float Pace
    {
        get => _pace;
        set => _pace = value < 0 ? 0 : value;
    }

    /// <summary>The scale game time runs at this frame: 0 while paused, else <see cref="TimeScale"/> times <see cref="Pace"/>.</summary>
    public float EffectiveTimeScale => IsPaused ? 0f : _timeScale * _pace;

    /// <summary>Scaled time since the engine started, in seconds.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Unscaled, unclamped time since the engine started, in seconds.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Scaled length of the current frame (during fixed steps: the fixed step).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => FIXED_STEP;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the backend aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedAccumulator;
    private float _timeScale = 1f;
    private float _pace = 1f;
}
