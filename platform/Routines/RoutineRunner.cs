using System.Collections;

namespace Platform;

/// <summary>Runs resumable routines: each step runs until it yields what to wait for.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<RoutineHandle> _running = new();
    private readonly List<RoutineHandle> _snapshot = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public RoutineHandle Start(IEnumerator body, Script? owner = null)
    {
        var handle = new RoutineHandle(_engine, body, owner);
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        handle.IsRunning = false;
        handle.Frames.Clear();
        _running.Remove(handle);
    }

    public void StopAllOf(Script owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var h = _running[i];
            if (h.Owner == owner)
            {
                h.IsRunning = false;
                h.Frames.Clear();
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for time that has now passed.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        var time = _engine.Time;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var h = _snapshot[i];
            if (!h.IsRunning)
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
                RoutineWait.Routine => !endOfFrame && (h.WaitingFor is null || !h.WaitingFor.IsRunning),
                _ => false,
            };
            if (due)
                Advance(h);
        }
        _snapshot.Clear();
    }

    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning)
        {
            if (h.Frames.Count == 0)
            {
                Stop(h);
                return;
            }
            var top = h.Frames.Peek();
            bool more;
            more = top.MoveNext();
            if (!h.IsRunning)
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
