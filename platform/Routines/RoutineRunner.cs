using System.Collections;

namespace Platform;

/// <summary>
/// Runs resumable routines: each step runs until it yields what to wait for. The records of finished
/// routines are kept and reused, so starting one allocates only its own enumerator.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<(Routine Routine, int Generation)> _snapshot = new();
    private readonly Stack<Routine> _spare = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public RoutineHandle Start(IEnumerator body, Script? owner = null)
    {
        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine();
        routine.Begin(body, owner);
        _running.Add(routine);
        var handle = new RoutineHandle(this, routine);
        Advance(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.Live is { } routine)
            Stop(routine);
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        _running.Remove(routine);
        Retire(routine);
    }

    public void StopAllOf(Script owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var routine = _running[i];
            if (routine.Owner == owner)
            {
                _running.RemoveAt(i);
                Retire(routine);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for time that has now passed.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Retire(Routine routine)
    {
        routine.End();
        _spare.Push(routine);
    }

    private void Run(bool endOfFrame)
    {
        _snapshot.Clear();
        for (int i = 0; i < _running.Count; i++)
            _snapshot.Add((_running[i], _running[i].Generation));
        var time = _engine.Time;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var (h, generation) = _snapshot[i];
            // Ended since the pass began, and perhaps already reused for a routine started during it.
            if (!h.IsRunning || h.Generation != generation)
                continue;
            // A routine that yielded during this frame's updates resumes next frame at the earliest.
            if (!endOfFrame && h.Wait != RoutineWait.EndOfFrame && h.YieldFrame >= time.FrameCount)
                continue;
            bool due = h.Wait switch
            {
                RoutineWait.EndOfFrame => endOfFrame,
                RoutineWait.NextFrame => !endOfFrame,
                RoutineWait.GameSeconds => !endOfFrame && time.GameTime >= h.WakeAt - 1e-6,
                RoutineWait.RealSeconds => !endOfFrame && time.RealTime >= h.WakeAt - 1e-6,
                RoutineWait.Routine => !endOfFrame && !h.WaitingFor.IsRunning,
                _ => false,
            };
            if (due)
                Advance(h);
        }
        _snapshot.Clear();
    }

    private void Advance(Routine h)
    {
        // The routine may end inside its own step and its record be reused by a routine it starts.
        int generation = h.Generation;
        while (h.IsRunning && h.Generation == generation)
        {
            if (h.Frames.Count == 0)
            {
                Stop(h);
                return;
            }
            var top = h.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A broken routine ends; the frame and the other routines go on.
                object source = (object?)h.Owner ?? top;
                if (h.IsRunning && h.Generation == generation)
                    Stop(h);
                _engine.ReportFault(source, CallbackKind.Routine, e, top.GetType().Name);
                return;
            }
            if (!h.IsRunning || h.Generation != generation)
                return;
            if (!more)
            {
                h.Frames.Pop();
                continue;
            }
            var yielded = top.Current;
            h.YieldFrame = _engine.Time.FrameCount;
            switch (yielded)
            {
                case null:
                    h.Wait = RoutineWait.NextFrame;
                    return;
                case WaitSeconds ws:
                    h.Wait = ws.RealTime ? RoutineWait.RealSeconds : RoutineWait.GameSeconds;
                    h.WakeAt = (ws.RealTime ? _engine.Time.RealTime : _engine.Time.GameTime) + ws.Duration;
                    return;
                case IEnumerator nested:
                    h.Frames.Push(nested);
                    continue;
                case RoutineHandle other:
                    h.Wait = RoutineWait.Routine;
                    h.WaitingFor = other;
                    return;
                default:
                    h.Wait = Wait.IsEndOfFrame(yielded) ? RoutineWait.EndOfFrame : RoutineWait.NextFrame;
                    return;
            }
        }
    }
}
