/*
 * Checks how layers combine on the rig, how smoothed tracks curve between keys, and that a
 * warmed-up animator ticks without allocating. The layer test steps a whole host, the track test
 * samples a clip directly, and the allocation test warms up through the host and then ticks the
 * animator itself inside the measured loop.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>
/// The collection applies to the class as a whole, so the layer and track tests also run outside
/// the parallel phase, though only the allocation test needs it.
/// </summary>
[Collection(AllocationCounting.NAME)]
public sealed class AnimatorLayerTests
{
    /// <summary>
    /// Both layers key the arm, at 0 degrees in the base and 90 in the upper one, so the arm's
    /// angle is 90 times the upper weight: 0.5 gives 45.
    /// </summary>
    private static AnimatorDefinition TwoLayers(float upperWeight)
    {
        var def = new AnimatorDefinition("Layered").AddFloat("X").AddFloat("Y");
        var walk = new AnimationClip("walk", 1f, isLooping: true);
        walk.Track("Hips").Position(0f, new Vector3(0, 0, 2)).Position(1f, new Vector3(0, 0, 2));
        walk.Track("Hips/Arm").Rotation(0f, Quaternion.Identity);
        def.BaseLayer.AddState("Walk", walk);
        var wave = new AnimationClip("wave", 1f, isLooping: true);
        wave.Track("Hips/Arm").Rotation(0f, new Vector3(0, 0, 90)).Rotation(1f, new Vector3(0, 0, 90));
        def.AddLayer("Upper", upperWeight).AddState("Wave", wave);
        return def;
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void An_upper_layer_lays_its_bones_over_the_base_with_its_weight(float weight, float armAngle)
    {
        var rig = new TestRig(TwoLayers(weight));
        rig.Host.Step();
        Assert.Equal(armAngle, Rotations.Angle(Quaternion.Identity, rig.Arm.LocalRotation), 2);
        // The hips are the base layer's alone.
        Assert.Equal(new Vector3(0, 0, 2), rig.Hips.LocalPosition);

        rig.Animator.SetLayerWeight(1, 1f);
        rig.Host.Step();
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, rig.Arm.LocalRotation), 2);
    }

    [Fact]
    public void Smooth_tracks_pass_through_their_keys_without_the_corners_of_linear_ones()
    {
        var clip = new AnimationClip("bob", 3f);
        var track = clip.Track("Hips").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitY).Position(2f, Vector3.UnitY).Position(3f, Vector3.Zero);
        // Sampled before Smooth, which changes this same track in place.
        float linearNearKey = track.SamplePosition(0.9f).Y;
        track.Smooth();

        Assert.Equal(1f, track.SamplePosition(1f).Y, 5);
        Assert.Equal(1f, track.SamplePosition(2f).Y, 5);
        // Arriving at a flat stretch, the smooth curve has already eased in above the straight line.
        Assert.True(track.SamplePosition(0.9f).Y > linearNearKey);
        Assert.Equal(0.9f, linearNearKey, 5);
    }

    [Fact]
    public void Animating_a_blend_tree_with_events_allocates_nothing_once_warm()
    {
        var tree = new BlendTree2D("hand", "X", "Y");
        for (int i = 0; i < 4; i++)
        {
            var clip = TestRig.Move($"c{i}", Vector3.Zero, new Vector3(i, 1, 0), looping: true);
            clip.Track("Hips/Arm").Rotation(0f, Quaternion.Identity).Rotation(1f, new Vector3(0, 45 * i, 0)).Smooth();
            clip.AddEvent(0.5f, "Half");
            // Puts the four clips on the unit square's corners: (0,0), (1,0), (0,1), (1,1).
            tree.Add(i % 2, i / 2, clip);
        }
        var def = new AnimatorDefinition("Hand").AddFloat("X").AddFloat("Y").AddTrigger("Go");
        var blend = def.BaseLayer.AddState("Blend", tree);
        var other = def.BaseLayer.AddState("Other", TestRig.Pose("other", Vector3.One));
        blend.AddTransition(other).WhenTrigger("Go").Over(0.2f);
        other.AddTransition(blend).WhenTrigger("Go").Over(0.2f);
        var rig = new TestRig(def);
        // Two seconds of warm-up, so that one-time allocations fall before the count begins.
        rig.Host.Step(120);

        int events = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            events += rig.Events.Received.Count;
            rig.Events.Received.Clear(); // keeps its capacity
            // The periods of 50 and 70 frames differ, so the blend point wanders over the square
            // instead of repeating one line. The trigger every 40 frames leaves room for the
            // 12-frame fade, so the loop covers blending, fading and plain playing.
            rig.Animator.SetFloat("X", (frame % 50) / 50f);
            rig.Animator.SetFloat("Y", (frame % 70) / 70f);
            if (frame % 40 == 0)
                rig.Animator.SetTrigger("Go");
            rig.Animator.Tick(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(events > 0);
    }
}
