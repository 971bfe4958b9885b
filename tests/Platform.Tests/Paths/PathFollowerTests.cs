/*
 * Tests PathFollower, which moves its object along a Spline, and the end event it raises on
 * arrival. Rig builds a straight path along Z with a follower placed at its start, and records the
 * event values in a shared list. Tests then switch Follow on, step the host and compare distance
 * and position with speed times elapsed time.
 */
namespace Platform.Tests.Paths;

public sealed class PathFollowerTests
{
    /// <summary>
    /// At 0.02 s per frame, Rig's default speed of 5 means 0.1 units per frame; several expected
    /// distances rest on this.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly List<double> _endEvents = new();

    private (PathFollower follower, Spline spline) Rig(float length = 10f, float speed = 5f)
    {
        var spline = new SceneObject("segment").AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, length / 2), new Vector3(0, 0, length) });
        var follower = new SceneObject("character").AddComponent<PathFollower>();
        follower.Speed = speed;
        // Subscribed before the follower is placed, so an event raised by rebuilding or
        // SetDistance would be recorded too.
        follower.OnEndReached += v => _endEvents.Add(v);
        follower.Spline = spline;
        follower.RebuildImmediate();
        follower.SetDistance(0);
        return (follower, spline);
    }

    [Fact]
    public void Following_moves_at_the_speed_and_fires_the_end_event_once()
    {
        var (follower, _) = Rig(length: 10f, speed: 5f);
        follower.Follow = true;

        _host.StepSeconds(1f);
        Assert.Equal(5f, follower.Distance, 3);
        Assert.Equal(5f, follower.Transform.Position.Z, 3);
        Assert.Empty(_endEvents);

        // Four seconds at speed 5 would cover 20 units; the follower has to stop at 10 and not
        // raise the event again while it waits there.
        _host.StepSeconds(3f);
        Assert.Equal(new[] { 1.0 }, _endEvents);
        Assert.Equal(10f, follower.Transform.Position.Z, 3);
        Assert.Equal(1.0, follower.Percent);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(4f, 0)]
    [InlineData(10f, 1)]
    public void Placing_at_a_distance_moves_the_object_and_fires_nothing(float distance, int eventsOnceFollowing)
    {
        var (follower, _) = Rig();
        // Moved far off the path first, so the position check proves that SetDistance places the
        // object, also for distance 0.
        follower.Transform.Position = new Vector3(100, 0, 0);

        follower.SetDistance(distance);
        _host.Step(10);
        Assert.Empty(_endEvents);
        SplineTests.AssertNear(new Vector3(0, 0, distance), follower.Transform.Position, 1e-4f);

        follower.Follow = true;
        // Three frames add 0.3 units: from 4 the object reaches 4.3, while from 10 it stays at the
        // end and now raises the event that placing it there did not.
        _host.Step(3);
        Assert.Equal(eventsOnceFollowing, _endEvents.Count);
        Assert.Equal(Math.Min(10f, distance + 0.3f), follower.Transform.Position.Z, 3);
    }

    [Fact]
    public void With_follow_off_the_object_stays_put()
    {
        var (follower, _) = Rig();
        follower.Transform.Position = new Vector3(1, 2, 3);

        _host.StepSeconds(5f);
        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);
        Assert.Empty(_endEvents);
    }

    [Fact]
    public void An_end_handler_can_load_the_next_segment_and_each_segment_ends_once()
    {
        var (follower, first) = Rig(length: 4f, speed: 10f);
        var second = new SceneObject("segment 2").AddComponent<Spline>();
        second.SetPoints(new[] { new Vector3(0, 0, 4), new Vector3(6, 0, 4) });
        var arrivals = new List<string>();
        follower.OnEndReached += _ =>
        {
            // The name is read before the spline is swapped below. After the second segment the
            // spline becomes null, which ends the chain.
            arrivals.Add(follower.Spline!.Name);
            follower.Follow = false;
            follower.Spline = follower.Spline == first ? second : null;
            follower.RebuildImmediate();
            follower.SetDistance(0);
        };
        follower.Follow = true;

        // The 4 units take 0.4 s at speed 10. The handler has turned Follow off, so the remaining
        // time must not move the follower along the second segment.
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "segment" }, arrivals);
        Assert.Same(second, follower.Spline);
        SplineTests.AssertNear(Vector3.UnitX, follower.CurrentSample.Forward, 1e-4f);

        follower.Follow = true;
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "segment", "segment 2" }, arrivals);
        Assert.Null(follower.Spline);
        SplineTests.AssertNear(new Vector3(6, 0, 4), follower.Transform.Position, 1e-3f);

        // With no spline, following must raise no further event.
        follower.Follow = true;
        _host.StepSeconds(1f);
        Assert.Equal(2, arrivals.Count);
    }

    [Fact]
    public void Rebuilding_picks_up_changed_points_at_once()
    {
        var (follower, spline) = Rig();
        follower.SetDistance(5f);

        spline.SetPoints(new[] { Vector3.Zero, new Vector3(20, 0, 0) });
        // The distance of 5 outlives the rebuild, so the sample moves from (0, 0, 5) to (5, 0, 0)
        // without a frame passing.
        follower.RebuildImmediate();

        SplineTests.AssertNear(new Vector3(5, 0, 0), follower.CurrentSample.Position, 1e-3f);
        SplineTests.AssertNear(Vector3.UnitX, follower.CurrentSample.Forward, 1e-4f);
    }

    [Fact]
    public void A_follower_switched_off_or_on_by_another_ones_end_takes_effect_in_that_pass_or_the_next()
    {
        // A length of 0.05 is less than one frame's 0.1 units, so this follower arrives in the
        // first frame.
        var (first, _) = Rig(length: 0.05f, speed: 5f);
        var (second, _) = Rig(length: 10f, speed: 5f);
        var (third, _) = Rig(length: 10f, speed: 5f);
        foreach (var f in new[] { first, second, third })
            f.Follow = true;
        third.Enabled = false;
        // The first arrives in the first frame: it stops the second before its turn and starts the third.
        first.OnEndReached += _ =>
        {
            second.Enabled = false;
            third.Enabled = true;
        };

        // Creation order matters: the first follower's handler has to run before the second one
        // moves. The third, enabled during the pass, waits for the next frame.
        _host.Step();
        Assert.Equal(0f, second.Distance);
        Assert.Equal(0f, third.Distance);

        _host.Step();
        Assert.Equal(0f, second.Distance);
        Assert.Equal(0.1f, third.Distance, 4);

        // Enabled between frames, the second moves in the very next step and does not catch up on
        // the frames it missed.
        second.Enabled = true;
        _host.Step();
        Assert.Equal(0.1f, second.Distance, 4);
        Assert.Equal(0.2f, third.Distance, 4);

        third.Enabled = false;
        _host.Step();
        Assert.Equal(0.2f, second.Distance, 4);
        Assert.Equal(0.2f, third.Distance, 4);
    }
}
