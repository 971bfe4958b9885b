using System.Collections;

namespace Platform;

/// <summary>A running resumable routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal readonly Script? Owner;
    internal Engine Engine;
    internal RoutineWait Wait;
    internal double WakeAt;
    internal long YieldFrame;
    internal RoutineHandle? WaitingFor;

    internal RoutineHandle(Engine engine, IEnumerator body, Script? owner)
    {
        Engine = engine;
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Engine.Routines.Stop(this);
}
