/*
 * Drives a simulated pointer frame by frame and checks which touch events the input controller
 * raises and which record goes with them. The controller passes on the record built on the frame
 * before, so the drag values in an event lag the pointer by one frame. Start wires the three
 * events into one list, and the tests compare its entries with the pointer moves. The last test
 * replays short scripts of presses and suspensions.
 */
namespace Core.Tests;

public class InputTests
{
    /// <summary>
    /// Copies the record's values at the moment of the event and also keeps the record itself, so a
    /// test can compare what was passed then with what the same record says later.
    /// </summary>
    private sealed record Call(string Event, TouchData Record, bool IsTouching, Vector2 DragDelta, float Summary, Vector2? Prev);

    /// <summary>
    /// Creates the host before the controller and subscribes before any pointer input. One shared
    /// list preserves the order between the different events, not just within each one.
    /// </summary>
    private static (HeadlessHost host, InputController input, List<Call> calls) Start()
    {
        var host = new HeadlessHost();
        var input = new SceneObject("InputController").AddComponent<InputController>();
        var calls = new List<Call>();
        void Add(string name, TouchData r) => calls.Add(new Call(name, r, r.IsTouching, r.DragDelta, r.SummaryDragDistance, r.PrevMousePos));
        input.OnTouched += r => Add("touched", r);
        input.OnTouchHold += r => Add("hold", r);
        input.OnTouchReleased += r => Add("released", r);
        return (host, input, calls);
    }

    [Fact]
    public void Press_hold_and_release_pass_the_record_built_on_the_frame_before()
    {
        var (host, _, calls) = Start();
        // The press frame raises touched and then hold, both with the record from before the
        // press, hence the same instance, not touching and without a previous position.
        host.Press(new Vector2(10, 20));            // F0
        host.Hold(new Vector2(13, 20));             // F1
        host.Hold(new Vector2(16, 20));             // F2
        host.Pointer.MoveTo(new Vector2(100, 100)); // movement on the release frame is not counted
        host.Release();                             // F3

        Assert.Equal(new[] { "touched", "hold", "hold", "hold", "released" }, calls.Select(c => c.Event));
        Assert.Same(calls[0].Record, calls[1].Record);
        Assert.False(calls[0].IsTouching);
        Assert.Null(calls[0].Prev);
        // F1 passes the record built on F0: touching at (10, 20), with no movement yet although
        // the pointer is already at 13.
        Assert.Equal((true, Vector2.Zero, 0f, (Vector2?)new Vector2(10, 20)), (calls[2].IsTouching, calls[2].DragDelta, calls[2].Summary, calls[2].Prev));
        // F2 shows the step from 10 to 13 that was made on F1.
        Assert.Equal((new Vector2(3, 0), 3f), (calls[3].DragDelta, calls[3].Summary));
        // The release carries F2's record, so the total is 3 + 3 = 6 and the jump to (100, 100)
        // appears nowhere.
        Assert.Equal((true, new Vector2(3, 0), 6f, (Vector2?)new Vector2(16, 20)), (calls[4].IsTouching, calls[4].DragDelta, calls[4].Summary, calls[4].Prev));
        // Touch times stay those of the press frame.
        Assert.All(calls, c => Assert.Equal(calls[0].Record.TouchTimeScaled, c.Record.TouchTimeScaled));
    }

    [Fact]
    public void A_one_frame_press_and_the_release_after_it()
    {
        var (host, _, calls) = Start();
        host.Press(new Vector2(5, 5));
        host.Release();

        Assert.Equal(new[] { "touched", "hold", "released" }, calls.Select(c => c.Event));
        Assert.Same(calls[0].Record, calls[1].Record);
        // Hold still gets the record from before the press. Only the release sees the one built on
        // the press frame, which is touching but has not moved.
        Assert.False(calls[1].IsTouching);
        Assert.Equal((true, Vector2.Zero, 0f), (calls[2].IsTouching, calls[2].DragDelta, calls[2].Summary));
    }

    [Fact]
    public void Drag_right_then_back_sums_both_ways_and_a_kept_record_does_not_change()
    {
        var (host, _, calls) = Start();
        host.Press(new Vector2(0, 0));
        host.Hold(new Vector2(5, 0));
        host.Hold(new Vector2(0, 0));
        // The pointer rests for one extra frame so that the record with the move back is passed
        // on.
        host.Hold(new Vector2(0, 0));
        var kept = calls[^1];

        // The delta is signed and holds the latest move only, while the sum adds lengths: 5 right
        // and 5 back give 10.
        Assert.Equal((new Vector2(-5, 0), 10f), (kept.DragDelta, kept.Summary));
        host.Hold(new Vector2(40, 0), 3);
        Assert.Equal((new Vector2(-5, 0), 10f), (kept.Record.DragDelta, kept.Record.SummaryDragDistance));
        // The position differs from the drag values: even on a kept record it follows the pointer
        // to its current place.
        Assert.Equal(new Vector2(40, 0), kept.Record.TouchPosition);
    }

    [Fact]
    public void Durations_follow_each_clock()
    {
        var (host, _, calls) = Start();
        host.Press(Vector2.Zero);
        var record = calls[0].Record;
        // Durations are read live from the record, so the values after the press frame are taken
        // as a baseline and subtracted below.
        float scaled = record.TouchDurationScaled;
        float unscaled = record.TouchDurationUnscaled;
        host.Engine.Time.TimeScale = 0.5f;
        // Sixty frames make one unscaled second; at a time scale of 0.5 the scaled clock gains
        // half of that.
        host.Hold(Vector2.Zero, 60);

        Assert.Equal(1f, record.TouchDurationUnscaled - unscaled, 3);
        Assert.Equal(0.5f, record.TouchDurationScaled - scaled, 3);
    }

    [Fact]
    public void Without_handlers_the_records_are_still_replaced()
    {
        // No handler is attached, so the replacement of records must not depend on anyone
        // listening to the events.
        var host = new HeadlessHost();
        var input = new SceneObject("InputController").AddComponent<InputController>();
        var fresh = input.TouchData;
        host.Press(new Vector2(2, 2));
        var held = input.TouchData;
        host.Release();

        Assert.NotSame(fresh, held);
        Assert.True(held.IsTouching);
        Assert.False(input.TouchData.IsTouching);
        Assert.NotSame(held, input.TouchData);
    }

    // Steps: P press, H hold, R release (each one frame), S suspend, U lift the suspension (between
    // frames). What each press passed on, "-" for nothing, presses apart by " | ".
    [Theory]
    [InlineData("SPHRU", "-")]
    [InlineData("PHSHRU", "touched hold hold")]
    [InlineData("PHSHUHR", "touched hold hold")]
    [InlineData("SPHUHR", "-")]
    [InlineData("PSRUPR", "touched hold | touched hold released")]
    [InlineData("SPURPR", "- | touched hold released")]
    public void While_suspended_no_touch_is_passed_on_and_one_under_way_is_dropped_up_to_its_release(string steps, string expected)
    {
        var (host, input, calls) = Start();
        var presses = new List<List<string>>();
        int seen = 0;
        var at = new Vector2(4, 4);
        // Lifting the suspension doesn't revive a dropped touch. In PHSHUHR the pointer is still
        // down after U, yet neither the hold nor the release is reported; in PSRUPR the release
        // falls inside the suspension, so the next press is reported in full.
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'S': input.IsSuspended = true; break;
                case 'U': input.IsSuspended = false; break;
                // The new group must exist before the press runs, because the press itself raises
                // events that are filed under the last group.
                case 'P': presses.Add(new List<string>()); host.Press(at); break;
                case 'H': host.Hold(at); break;
                case 'R': host.Release(); break;
            }
            // The counter carries over between steps, so a call is filed once, under the press
            // that was current when it arrived.
            for (; seen < calls.Count; seen++)
                presses[^1].Add(calls[seen].Event);
        }
        Assert.Equal(expected, string.Join(" | ", presses.Select(p => p.Count == 0 ? "-" : string.Join(' ', p))));
    }
}
