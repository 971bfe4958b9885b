using System.Collections;

namespace Core;

/// <summary>
/// Relays the engine's frame callbacks to code that is not a component, and runs its routines for as long
/// as the hub lives (it survives scene loads). The engine drives it through <see cref="MonoUpdatorSystem"/>.
/// </summary>
public sealed class MonoUpdator : Component
{
    private sealed class State
    {
        public MonoUpdator? Instance;
    }

    // Handler lists are swapped whole, never changed in place, so a raise walks a stable copy.
    private Action[] _onUpdate = [];
    private Action[] _onLateUpdate = [];
    private Action[] _onFixedUpdate = [];
    private readonly List<RoutineHandle> _routines = new();

    /// <summary>The engine's one MonoUpdator, once created.</summary>
    public static MonoUpdator? Of(Engine engine) => engine.Globals<State>().Instance;

    // Subscribing swaps the handler list atomically, so it may happen on any thread.
    public event Action OnUpdate
    {
        add => Combine(ref _onUpdate, value, true);
        remove => Combine(ref _onUpdate, value, false);
    }

    public event Action OnLateUpdate
    {
        add => Combine(ref _onLateUpdate, value, true);
        remove => Combine(ref _onLateUpdate, value, false);
    }

    public event Action OnFixedUpdate
    {
        add => Combine(ref _onFixedUpdate, value, true);
        remove => Combine(ref _onFixedUpdate, value, false);
    }

    protected override void OnCreate()
    {
        if (!SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: false))
            return;
        Engine.GetSystem<MonoUpdatorSystem>();
    }

    protected override void OnDestroyed()
    {
        for (int i = 0; i < _routines.Count; i++)
            _routines[i].Stop();
        _routines.Clear();
    }

    /// <summary>Runs a routine on the hub; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        _routines.RemoveAll(h => !h.IsRunning);
        var handle = Engine.StartRoutine(routine);
        if (handle.IsRunning)
            _routines.Add(handle);
        return handle;
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not { } h)
            return;
        h.Stop();
        _routines.Remove(h);
    }

    internal bool IsRunning => IsActiveAndEnabled;

    internal void RaiseUpdate() => Raise(Volatile.Read(ref _onUpdate));

    internal void RaiseLateUpdate() => Raise(Volatile.Read(ref _onLateUpdate));

    internal void RaiseFixedUpdate() => Raise(Volatile.Read(ref _onFixedUpdate));

    // One throwing handler is logged and the others still hear the frame.
    private void Raise(Action[] handlers)
    {
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Engine.ReportFault(handlers[i], CallbackKind.FrameHandler, e);
            }
        }
    }

    // Like an event's own add and remove: a handler added twice runs twice, and removing takes its last copy.
    private static void Combine(ref Action[] field, Action handler, bool add)
    {
        while (true)
        {
            var current = Volatile.Read(ref field);
            Action[] next;
            if (add)
            {
                next = new Action[current.Length + 1];
                current.CopyTo(next, 0);
                next[^1] = handler;
            }
            else
            {
                int index = Array.LastIndexOf(current, handler);
                if (index < 0)
                    return;
                next = new Action[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, next.Length - index);
            }
            if (ReferenceEquals(Interlocked.CompareExchange(ref field, next, current), current))
                return;
        }
    }
}
