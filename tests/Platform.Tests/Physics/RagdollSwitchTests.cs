/*
 * Checks that a chain of bones can switch from following its parent transforms to falling freely
 * and back. The bones start kinematic with collisions off, move with the rig, drop to the floor
 * once SetRagdoll turns them loose, and then follow the rig again from the pose in which they
 * landed.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class RagdollSwitchTests
{
    [Fact]
    public void Bones_switch_between_following_their_transforms_and_falling_under_physics()
    {
        var host = Host();
        Floor();
        var rig = new SceneObject("rig");
        rig.Transform.Position = new Vector3(0f, 2f, 0f);
        var bones = new List<Rigidbody>();
        var parent = rig.Transform;
        for (int i = 0; i < 3; i++)
        {
            var bone = new SceneObject($"bone {i}", parent);
            // Each bone is a child of the one before it, so the offsets add up: bone 2 sits 1.2
            // from the rig, at x = 2.2 once the rig is at 1.
            bone.Transform.LocalPosition = new Vector3(i == 0 ? 0f : 0.6f, 0f, 0f);
            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Axis = CapsuleAxis.X;
            capsule.Radius = 0.1f;
            capsule.Height = 0.5f;
            var body = bone.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.DetectCollisions = false;
            bones.Add(body);
            parent = bone.Transform;
        }
        var log = Listen(bones[0].SceneObject);
        host.StepSeconds(0.5f);

        // Animated: the bones hold their pose wherever the rig goes, and collide with nothing.
        rig.Transform.Position = new Vector3(1f, 1f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2.2f, 1f, 0f), bones[2].Transform.Position, new Vec3Comparer(1e-3f));
        Assert.Empty(log.Contacts);

        SetRagdoll(bones, true);
        host.StepSeconds(3f);
        // The capsules lie on their sides, so their centres rest one radius, 0.1, above the floor.
        Assert.All(bones, b => Assert.InRange(b.Transform.Position.Y, 0.07f, 0.13f));
        Assert.NotEmpty(log.Contacts);

        SetRagdoll(bones, false);
        // A few steps let the bones' speed drop to zero before the resting pose is used as a
        // reference.
        host.Step(3);
        var resting = bones[1].Transform.Position;
        Assert.All(bones, b => Assert.Equal(Vector3.Zero, b.Velocity));
        rig.Transform.Position += new Vector3(0f, 3f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(resting + new Vector3(0f, 3f, 0f), bones[1].Transform.Position, new Vec3Comparer(1e-3f));
    }

    /// <summary>
    /// Flips both flags together: a loose bone is dynamic and collides, while a following one is
    /// kinematic and touches nothing.
    /// </summary>
    private static void SetRagdoll(List<Rigidbody> bones, bool active)
    {
        foreach (var bone in bones)
        {
            bone.IsKinematic = !active;
            bone.DetectCollisions = active;
        }
    }
}
