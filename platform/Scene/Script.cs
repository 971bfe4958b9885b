using System.Collections;

namespace Platform;

/// <summary>
/// A component with per-frame calls. Order within a frame: fixed steps (<see cref="OnFixedUpdate"/>),
/// then <see cref="OnStart"/> for scripts enabled since the last frame, <see cref="OnUpdate"/>, routines,
/// engine systems (tweens, animators...), <see cref="OnLateUpdate"/>, render, end-of-frame routines,
/// deferred destruction. A script's <see cref="OnStart"/> always runs before its first update or fixed update.
/// </summary>
public abstract class Script : Component
{
    // Whether the script sits in the start queue: bookkeeping of that list, not a life stage.
    internal bool IsQueuedForStart;
    internal int UpdateSlot = -1;

    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }

    /// <summary>Starts a routine owned by this script; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } h)
            Engine.Routines.Stop(h);
    }

    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);
}
