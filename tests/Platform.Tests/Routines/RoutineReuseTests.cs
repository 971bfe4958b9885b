/*
 * Checks that the engine can reuse a finished routine's record without old handles, waiters or
 * last yields reaching the routine that now holds it. Each test makes its own `HeadlessHost`,
 * starts routines on its engine and moves time on with `host.Step`. The counts rely on
 * `StartRoutine` running a body up to its first yield at once, with one further step per frame.
 * The shared collection keeps these tests from running in parallel with others in it, which
 * matters for the allocation count.
 */
using System.Collections;

namespace Platform.Tests.Routines;

/// <summary>Finished routines leave their records for new ones; old handles must never reach the new routine.</summary>
[Collection(AllocationCounting.NAME)]
public sealed class RoutineReuseTests
{
    /// <summary>A routine body that can be run again: it waits the given frames, counting each step.</summary>
    private sealed class Frames : IEnumerator
    {
        private readonly int _frames;
        private int _left;

        public Frames(int frames) => _frames = _left = frames;

        public int Steps { get; private set; }
        public object? Current => null;

        /// <summary>
        /// Returns true for the given number of frames and then false, so `Frames(3)` takes four
        /// calls to finish and leaves `Steps` at 4.
        /// </summary>
        public bool MoveNext()
        {
            Steps++;
            return _left-- > 0;
        }

        /// <summary>
        /// Restores the wait only; `Steps` goes on counting across runs.
        /// </summary>
        public void Reset() => _left = _frames;
    }

    [Fact]
    public void A_stale_handle_neither_reads_running_nor_stops_the_routine_that_took_its_record()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var first = engine.StartRoutine(new Frames(1));
        host.Step(2);
        Assert.False(first.IsRunning);

        var second = engine.StartRoutine(new Frames(5));
        // Both ways of stopping are tried with the old handle, and neither may touch `second`.
        first.Stop();
        engine.Routines.Stop(first);

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.NotEqual(first, second);
        host.Step(6);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_routine_that_ends_itself_and_starts_another_in_its_step_leaves_the_new_one_to_run_on_its_own()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var next = new Frames(3);
        // Declared before `Body` because it captures them. `self` is assigned only once
        // `StartRoutine` returns, so `Body` may use it only after its first yield.
        RoutineHandle self = default, started = default;
        bool ranOn = false;
        IEnumerator After()
        {
            ranOn = true;
            yield break;
        }
        IEnumerator Body()
        {
            yield return null;
            // Stopping first frees this routine's record while its body is still running, so the
            // start on the next line can take that very record.
            self.Stop();
            started = engine.StartRoutine(next);
            // What an ended routine yields last must not be run, least of all inside the new routine.
            yield return After();
            ranOn = true;
        }
        self = engine.StartRoutine(Body());
        host.Step(1);

        Assert.False(self.IsRunning);
        Assert.True(started.IsRunning);
        // This one step is the one made inside `StartRoutine`; the new routine must not be stepped
        // again in the same frame. Three more frames bring it to 4, where it ends.
        Assert.Equal(1, next.Steps);
        host.Step(3);
        Assert.Equal(4, next.Steps);
        Assert.False(started.IsRunning);
        Assert.False(ranOn);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_that_one_ends_even_after_its_record_is_reused()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        // Ends on the second frame after its start, well within the three steps below.
        var inner = engine.StartRoutine(new Frames(2));
        bool resumed = false;
        IEnumerator Waiter()
        {
            yield return inner;
            resumed = true;
        }
        engine.StartRoutine(Waiter());
        host.Step(3);
        // The waited routine is over; a new one takes its record before the waiter looks again.
        engine.StartRoutine(new Frames(10));
        host.Step(2);

        Assert.True(resumed);
    }

    [Fact]
    public void Starting_and_finishing_routines_over_and_over_allocates_nothing_but_their_bodies()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        // Made once and rewound each round, so the measured rounds create no bodies. `Frames(0)`
        // finishes inside `StartRoutine` itself.
        var bodies = new[] { new Frames(1), new Frames(2), new Frames(0) };
        void Round()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].Reset();
                engine.StartRoutine(bodies[i]);
            }
            host.Step(3);
        }
        // Warm-up rounds let the engine's storage grow and first-call costs pass before counting
        // begins.
        for (int i = 0; i < 5; i++)
            Round();

        // Counts this thread's allocations only, so the rounds have to run on the same thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, engine.Routines.Count);
    }
}
