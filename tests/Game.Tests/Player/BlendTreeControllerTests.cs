/*
 * Checks how BlendTree2DController moves animator parameters towards the values listed for a
 * state. SetState either starts a change at once or, with a second time value, after a delay; the
 * values then move as the host steps frames. Fixture builds a small rig with three parameters, X,
 * Y and Grip, and records each notified state in Changes. The tests step fixed frames and read
 * Point, Grip and the completion callbacks to see what happened when.
 */
using Platform.Animation;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class BlendTreeControllerTests
{
    /// <summary>
    /// Rest comes first, so it is the enum's default and the state before any change. Rest and
    /// Empty have no entries in the fixture.
    /// </summary>
    private enum Pose { Rest, Open, Closed, Empty }

    private sealed class Fixture
    {
        /// <summary>
        /// Frames of 0.02 s make the sums easy: five steps are 0.1 s, half of the usual 0.2 s
        /// change.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: 0.02f);
        public readonly Animator Animator;
        public readonly BlendTree2DController<Pose> Controller;
        public readonly List<Pose> Changes = new();

        public Fixture()
        {
            // Comes before the scene object below is created, so that it belongs to this host's
            // engine.
            Host.Engine.MakeCurrent();
            var clip = new AnimationClip("Still", 1f, true);
            var definition = new AnimatorDefinition("Test").AddFloat("X").AddFloat("Y").AddFloat("Grip");
            // Both points use the same clip, since only the parameters are tested and not the
            // resulting pose.
            definition.BaseLayer.AddState("Blend", new BlendTree2D("Tree", "X", "Y").Add(0f, 0f, clip).Add(1f, 1f, clip));
            var rig = new SceneObject("Rig");
            Animator = rig.AddComponent<Animator>();
            Animator.Definition = definition;
            // Open and Closed each drive the point with one entry and the grip with another. Only
            // Closed's grip has the reset flag.
            Controller = new BlendTree2DController<Pose>(Animator, new List<BlendTreeData<Pose>>
            {
                BlendTreeData<Pose>.Of2D(Pose.Open, "X", "Y", new Vector2(1f, 0.5f)),
                BlendTreeData<Pose>.Of1D(Pose.Open, "Grip", 1f),
                BlendTreeData<Pose>.Of2D(Pose.Closed, "X", "Y", new Vector2(-1f, 2f)),
                BlendTreeData<Pose>.Of1D(Pose.Closed, "Grip", 0.5f, isResetOnStart: true),
            });
            Controller.OnChangedState += Changes.Add;
            Host.Step();
        }

        public Vector2 Point => new(Animator.GetFloat("X"), Animator.GetFloat("Y"));
        public float Grip => Animator.GetFloat("Grip");
    }

    [Fact]
    public void A_change_notifies_at_once_and_reaches_its_targets_after_its_duration()
    {
        var f = new Fixture();
        f.Controller.SetState(Pose.Open, 0.2f, null);
        Assert.Equal(new[] { Pose.Open }, f.Changes);
        Assert.Equal(Pose.Open, f.Controller.CurrentState);
        Assert.Equal(Pose.Rest, f.Controller.LastState);
        // State and notification change inside the call, but the values wait for the next steps.
        Assert.Equal(Vector2.Zero, f.Point);

        f.Host.Step(5);
        // Halfway in time, the wide range only asks that the value is on its way, whatever the
        // curve.
        Assert.InRange(f.Point.X, 0.05f, 0.95f);
        Assert.InRange(f.Grip, 0.05f, 0.95f);
        // Eleven steps in all make 0.22 s, just past the duration, so the targets must be met
        // exactly.
        f.Host.Step(6);
        Assert.Equal(new Vector2(1f, 0.5f), f.Point);
        Assert.Equal(1f, f.Grip);
    }

    [Fact]
    public void A_second_immediate_change_drops_the_first_ones_completion()
    {
        var f = new Fixture();
        var completions = new List<string>();
        f.Controller.SetState(Pose.Open, 0.2f, () => completions.Add("open"));
        f.Host.Step(5);
        // Arrives after 0.1 s of a 0.2 s change, while the first completion is still outstanding.
        f.Controller.SetState(Pose.Closed, 0.2f, () => completions.Add("closed"));
        f.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "closed" }, completions);
        Assert.Equal(new Vector2(-1f, 2f), f.Point);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pending_delayed_change_is_replaced_by_the_next_request(bool nextIsDelayed)
    {
        var f = new Fixture();
        f.Controller.SetState(Pose.Open, 0.25f, 0.2f, null);
        f.Host.Step(5);
        // After 0.1 s, less than either time passed to the call, nothing has been notified and the
        // state is unchanged.
        Assert.Empty(f.Changes);
        Assert.Equal(Pose.Rest, f.Controller.CurrentState);
        if (nextIsDelayed)
            f.Controller.SetState(Pose.Closed, 0.1f, 0.2f, null);
        else
            f.Controller.SetState(Pose.Closed, 0.1f, null);
        // Long enough for the first request to have run in full, so an Open that survived would
        // appear in Changes.
        f.Host.StepSeconds(1f);
        Assert.Equal(new[] { Pose.Closed }, f.Changes);
        Assert.Equal(new Vector2(-1f, 2f), f.Point);
    }

    [Fact]
    public void A_zero_duration_moves_on_the_next_update_and_completes_there_not_inside_the_call()
    {
        var f = new Fixture();
        int completed = 0;
        f.Controller.SetState(Pose.Open, 0f, () => completed++);
        Assert.Equal(new[] { Pose.Open }, f.Changes);
        // The caller can rely on its callback not running before SetState returns, even with no
        // duration.
        Assert.Equal(0, completed);
        Assert.Equal(Vector2.Zero, f.Point);
        f.Host.Step();
        Assert.Equal(1, completed);
        Assert.Equal(new Vector2(1f, 0.5f), f.Point);
        Assert.Equal(1f, f.Grip);
    }

    [Fact]
    public void A_reset_entry_starts_from_zero_even_at_its_target_and_a_repeat_restarts_from_the_present_values()
    {
        var f = new Fixture();
        f.Controller.SetState(Pose.Closed, 0.2f, null);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0.5f, f.Grip);

        f.Controller.SetState(Pose.Closed, 0.2f, null);
        // The reset acts inside the call: Grip drops from 0.5 to 0 although 0.5 is also its
        // target. X and Y have no reset, so they start from their present values, already at the
        // target, and stay there.
        Assert.Equal(0f, f.Grip);
        // Repeating a state counts as a full change, so the last state equals the current one and
        // Changes gets a second entry.
        Assert.Equal(Pose.Closed, f.Controller.LastState);
        f.Host.Step(2);
        Assert.InRange(f.Grip, 0.001f, 0.49f);
        Assert.Equal(new Vector2(-1f, 2f), f.Point);
        Assert.Equal(new[] { Pose.Closed, Pose.Closed }, f.Changes);
    }

    [Fact]
    public void Time_scale_slows_transitions_and_delays_and_zero_holds_them()
    {
        var f = new Fixture();
        f.Host.Engine.Time.TimeScale = 0f;
        int completed = 0;
        f.Controller.SetState(Pose.Open, 0.1f, () => completed++);
        // The delayed request waits beside the running change to Open and does not cancel it.
        f.Controller.SetState(Pose.Closed, 0.1f, 0.1f, null);
        f.Host.StepSeconds(1f);
        Assert.Equal(0, completed);
        Assert.Equal(Pose.Open, f.Controller.CurrentState);

        f.Host.Engine.Time.TimeScale = 0.5f;
        // At half speed 0.16 s counts as 0.08 s, short of both the 0.1 s duration and the 0.1 s
        // delay.
        f.Host.StepSeconds(0.16f);
        Assert.Equal(0, completed);
        Assert.Equal(Pose.Open, f.Controller.CurrentState);
        // Another 0.05 s of scaled time brings the total to 0.13 s, so Open completes and Closed
        // takes over.
        f.Host.StepSeconds(0.1f);
        Assert.Equal(1, completed);
        Assert.Equal(Pose.Closed, f.Controller.CurrentState);
    }

    [Fact]
    public void A_state_without_entries_still_changes_notifies_and_completes()
    {
        var f = new Fixture();
        int completed = 0;
        // With no parameters to move, the change still has to run its time and call back once.
        f.Controller.SetState(Pose.Empty, 0.1f, () => completed++);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(Pose.Empty, f.Controller.CurrentState);
        Assert.Equal(1, completed);
        Assert.Equal(Vector2.Zero, f.Point);
    }
}
