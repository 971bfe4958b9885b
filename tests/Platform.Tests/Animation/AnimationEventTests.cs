/*
 * Plays a one-second walk clip on a TestRig and checks which listeners receive its events, and in
 * what order. The tests build their rig from Stepping, advance the host by simulated seconds and
 * compare the names an EventRecorder has collected. Switching the animator off, from the test or
 * from inside an event callback, must stop both events and posing.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimatorDefinition Stepping(bool looping)
    {
        var clip = TestRig.Move("walk", Vector3.Zero, new Vector3(0, 0, 1), length: 1f, looping: looping);
        clip.AddEvent(0.25f, "Step").AddEvent(0.75f, "Land");
        var def = new AnimatorDefinition("Events");
        def.BaseLayer.AddState("Walk", clip);
        return def;
    }

    /// <summary>
    /// At 2.9 s a looping clip has passed 0.25, 0.75, 1.25, 1.75, 2.25 and 2.75 s, so six events;
    /// at 2.5 s the last landing is still ahead. Without looping only the first pass counts.
    /// </summary>
    [Theory]
    [InlineData(true, 2.9f, new[] { "Step", "Land", "Step", "Land", "Step", "Land" })]
    [InlineData(true, 2.5f, new[] { "Step", "Land", "Step", "Land", "Step" })]
    [InlineData(false, 2.9f, new[] { "Step", "Land" })]
    public void A_clip_event_fires_once_per_pass(bool looping, float seconds, string[] expected)
    {
        var rig = new TestRig(Stepping(looping));
        rig.Host.StepSeconds(seconds);
        Assert.Equal(expected, rig.Events.Received);
    }

    [Fact]
    public void A_disabled_animator_fires_no_events_and_leaves_the_rig_alone()
    {
        var rig = new TestRig(Stepping(looping: true));
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "Step" }, rig.Events.Received);

        rig.Animator.Enabled = false;
        // A pose no key of the clip produces, so a single write by the animator would show.
        rig.Hips.LocalPosition = new Vector3(5, 5, 5);
        rig.Host.StepSeconds(2f);
        Assert.Equal(new[] { "Step" }, rig.Events.Received);
        Assert.Equal(new Vector3(5, 5, 5), rig.Hips.LocalPosition);

        // Switched back on, it goes on from where it stopped: half a pass to the landing.
        rig.Animator.Enabled = true;
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "Step", "Land" }, rig.Events.Received);
        Assert.Equal(0.8f, rig.Hips.LocalPosition.Z, 2);
    }

    /// <summary>
    /// Switches the animator off while it is still handing out an event; it must sit on the same
    /// object as the Animator.
    /// </summary>
    private sealed class Disabler : Component, IAnimationEventListener
    {
        public void OnAnimationEvent(string name) => GetComponent<Animator>()!.Enabled = false;
    }

    [Fact]
    public void Events_go_only_to_enabled_listeners_on_the_animated_object_and_stop_when_it_is_disabled()
    {
        var rig = new TestRig(Stepping(looping: true));
        var child = new SceneObject("Child", rig.Hips).AddComponent<EventRecorder>();
        var silenced = rig.Root.AddComponent<EventRecorder>();
        silenced.Enabled = false;
        rig.Root.AddComponent<Disabler>();
        // Added after the Disabler on purpose: listeners are called in the order they were added,
        // so this one's turn comes when the animator is already off.
        var late = rig.Root.AddComponent<EventRecorder>();

        rig.Host.StepSeconds(1.5f);

        Assert.Equal(new[] { "Step" }, rig.Events.Received);
        Assert.Empty(child.Received);
        Assert.Empty(silenced.Received);
        // The disabler, before it, switched the animator off.
        Assert.Empty(late.Received);
    }
}
