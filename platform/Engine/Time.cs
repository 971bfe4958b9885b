/*
 * Apart from the fixed step, each access looks up the current engine, so values follow a switch of
 * engine and setting the scale writes to that engine.
 */
namespace Platform;

/// <summary>Short access to the current engine's clocks.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;
    /// <summary>
    /// Read from the type, so it needs no current engine.
    /// </summary>
    public static float FixedDeltaTime => EngineTime.FIXED_STEP;
    public static float GameTime => (float)Engine.Current.Time.GameTime;
    public static float RealTime => (float)Engine.Current.Time.RealTime;
    public static long FrameCount => Engine.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }
}
