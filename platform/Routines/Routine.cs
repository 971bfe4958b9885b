using System.Collections;

namespace Platform;

/// <summary>
/// The state of one running routine. The runner keeps finished ones and fills them again for new routines;
/// <see cref="Generation"/> moves on each time, so a handle to the old routine no longer reaches it.
/// </summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Frames = new();
    public Script? Owner;
    public RoutineWait Wait;
    public double WakeAt;
    public long YieldFrame;
    public RoutineHandle WaitingFor;
    public int Generation;
    public bool IsRunning;

    public void Begin(IEnumerator body, Script? owner)
    {
        Owner = owner;
        Wait = RoutineWait.NextFrame;
        WakeAt = 0;
        YieldFrame = 0;
        WaitingFor = default;
        IsRunning = true;
        Frames.Push(body);
    }

    /// <summary>Ends it and makes every handle to it stale.</summary>
    public void End()
    {
        IsRunning = false;
        Frames.Clear();
        Owner = null;
        WaitingFor = default;
        Generation++;
    }
}
