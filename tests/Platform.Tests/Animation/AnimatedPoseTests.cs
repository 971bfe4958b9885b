using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>What a pose written to bones one under the other leaves for the readers of world placement.</summary>
public sealed class AnimatedPoseTests
{
    // The hips move along z and the arm below them turns a quarter about z over a second.
    private static AnimatorDefinition Sway()
    {
        var def = new AnimatorDefinition("Sway");
        var clip = new AnimationClip("sway", 1f, isLooping: false);
        clip.Track("Hips").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, 4));
        clip.Track("Hips/Arm").Position(0f, new Vector3(0, 1, 0)).Rotation(0f, Quaternion.Identity)
            .Position(1f, new Vector3(0, 1, 0)).Rotation(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        def.BaseLayer.AddState("Sway", clip);
        return def;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(70)]
    public void Each_pose_moves_what_lies_below_both_animated_bones(int frames)
    {
        var rig = new TestRig(Sway());
        var hand = new SceneObject("Hand", rig.Arm).Transform;
        hand.LocalPosition = new Vector3(0, 1, 0);
        rig.Host.Step();
        // Read once, so what the next poses change must be marked to be seen.
        _ = hand.Position;
        var versions = new[] { rig.Hips.Version, rig.Arm.Version, hand.Version };

        rig.Host.Step(frames);

        var hips = rig.Hips.LocalPosition;
        var expected = hips + rig.Arm.LocalPosition + Vector3.Transform(new Vector3(0, 1, 0), rig.Arm.LocalRotation);
        Assert.True(hips.Z > 0f);
        Assert.Equal(expected, hand.Position, new Physics.Vec3Comparer(1e-4f));
        Assert.Equal(hips, rig.Hips.Position, new Physics.Vec3Comparer(1e-4f));
        Assert.NotEqual(versions[0], rig.Hips.Version);
        Assert.NotEqual(versions[1], rig.Arm.Version);
        Assert.NotEqual(versions[2], hand.Version);
    }

    [Fact]
    public void A_collider_below_two_animated_bones_is_found_where_the_pose_put_it()
    {
        var rig = new TestRig(Sway());
        var body = rig.Hips.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hand = new SceneObject("Hand", rig.Arm);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.AddComponent<SphereCollider>().Radius = 0.25f;
        // Played to its end: the hips 4 m along z, the arm turned a quarter, the hand a unit left of its joint.
        rig.Host.Step(70);

        // From below the hand's end place, straight up.
        Assert.True(Platform.Physics.Raycast(new Vector3(-1f, -5f, 4f), Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Hand", hit.Collider!.SceneObject.Name);
        Assert.Equal(5.75f, hit.Distance, 2);
    }
}
