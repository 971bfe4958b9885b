namespace Platform;

/// <summary>Yielded by a routine to wait for a span of game time (or real time).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime = false)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }
    public bool RealTime { get; }
}
