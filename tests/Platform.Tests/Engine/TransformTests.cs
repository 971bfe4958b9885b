/*
 * Checks that a Transform's world values agree with its local ones through moves, turns, scaling
 * and changes of parent. World values are cached, so the tests read them first, change something
 * and read again to catch a stale cache. Composed works out the expected placement separately, and
 * AssertNear compares vectors within a tolerance.
 */
namespace Platform.Tests.Engine;

public sealed class TransformTests
{
    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        // Never used again, but making it gives the scene objects below a current engine to join.
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);

        // The world position stays and the local one is rewritten: the offset (4, -2, -3) from the
        // parent, with its 90 degree yaw undone, becomes (3, -2, 4).
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertNear(new Vector3(5, 0, 0), child.Transform.Position);

        // With keepWorld false the local values carry over both changes, so the world position
        // must again follow from the parent.
        child.Transform.SetParent(null, keepWorld: false);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var local = child.Transform.LocalPosition;
        AssertNear(parent.Transform.TransformPoint(local), child.Transform.Position);
        AssertNear(local, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    /// <summary>
    /// Forward is +Z at rest. A yaw of 90 turns it to +X, and a pitch of 90 points it down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 0, 0, 0, 1)]
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Fact]
    public void Euler_angles_read_back_as_written()
    {
        var e = new Vector3(30, 120, 45);
        var back = Rotations.ToEuler(Rotations.FromEuler(e));
        // The angles are in degrees and pass through a quaternion and back, hence the wider
        // tolerance.
        AssertNear(e, back, 0.01f);
    }

    [Theory]
    [InlineData("move parent")]
    [InlineData("turn grandparent")]
    [InlineData("scale grandparent")]
    [InlineData("scale child")]
    [InlineData("reparent keeping locals")]
    [InlineData("reparent keeping world")]
    [InlineData("unparent")]
    [InlineData("set child world pose")]
    public void World_values_read_before_a_change_follow_it(string change)
    {
        _ = new HeadlessHost();
        // A chain of three, plus a second parent with its own turn and scale, so that a change has
        // to travel through more than one level.
        var grand = new SceneObject("grand").Transform;
        var parent = new SceneObject("parent", grand).Transform;
        var other = new SceneObject("other").Transform;
        var child = new SceneObject("child", parent).Transform;
        grand.LocalPosition = new Vector3(1, 0, 2);
        grand.LocalEulerAngles = new Vector3(0, 30, 0);
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        other.LocalPosition = new Vector3(-3, 0, 0);
        other.LocalEulerAngles = new Vector3(10, 0, 0);
        other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalEulerAngles = new Vector3(0, 0, 45);
        // Fill every cache on the way down.
        ReadAll(child);

        // The cases must match the InlineData strings exactly, as an unmatched name would change
        // nothing.
        switch (change)
        {
            case "move parent": parent.LocalPosition = new Vector3(4, 5, 6); break;
            case "turn grandparent": grand.Rotation = Rotations.FromEuler(0, -60, 20); break;
            case "scale grandparent": grand.LocalScale = new Vector3(3, 3, 3); break;
            case "scale child": child.LocalScale = new Vector3(1, 2, 1); break;
            case "reparent keeping locals": child.SetParent(other, keepWorld: false); break;
            case "reparent keeping world": child.SetParent(other, keepWorld: true); break;
            case "unparent": child.SetParent(null, keepWorld: false); break;
            case "set child world pose": child.SetPositionAndRotation(new Vector3(7, 8, 9), Rotations.FromEuler(0, 90, 0)); break;
        }

        // Worked out after the change, so it also holds for cases in which the call rewrites the
        // local values.
        var (matrix, rotation, scale) = Composed(child);
        // This comparison is exact, so WorldMatrix must multiply its factors in the same order as
        // Composed; another grouping could differ in the last bits.
        Assert.Equal(matrix, child.WorldMatrix);
        AssertNear(matrix.Translation, child.Position);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Rotation)) > 0.99999f, $"expected {rotation}, got {child.Rotation}");
        AssertNear(scale, child.LossyScale);
        // Going out and back uses both the world matrix and its inverse, so a stale one of either
        // shows.
        AssertNear(new Vector3(1, 1, 1), child.InverseTransformPoint(child.TransformPoint(new Vector3(1, 1, 1))));
        AssertNear(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward);
    }

    [Fact]
    public void A_parent_read_after_its_child_is_not_left_stale()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        ReadAll(child);

        // The child's local (0, 0, 1) is doubled by the scale below and turned to +X by this yaw,
        // so it should land at (2, 0, 0).
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The child is read first: its refresh must not mark the parent fresh with old values.
        AssertNear(new Vector3(2, 0, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        AssertNear(new Vector3(1, 0, 0), parent.Forward);
        AssertNear(new Vector3(2, 2, 2), parent.LossyScale);
        // Moving the parent must change the child's version too, though nothing on the child
        // itself was set.
        int version = child.Version;
        parent.LocalPosition = Vector3.One;
        Assert.NotEqual(version, child.Version);
    }

    /// <summary>
    /// The values are thrown away; reading them is what fills the caches.
    /// </summary>
    private static void ReadAll(Transform t)
    {
        _ = t.WorldMatrix;
        _ = t.WorldToLocalMatrix;
        _ = t.Rotation;
        _ = t.LossyScale;
    }

    /// <summary>The world placement worked out from the local values alone, walking up to the root.</summary>
    private static (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) Composed(Transform t)
    {
        // With row vectors the leftmost factor applies first: scale, then turn, then move.
        var matrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        if (t.Parent is { } parent)
        {
            var (pm, pr, ps) = Composed(parent);
            // The parent's matrix goes on the right, but its quaternion on the left, because a
            // quaternion product applies its right operand first.
            matrix *= pm;
            rotation = Quaternion.Normalize(pr * rotation);
            // Scales multiply axis by axis and ignore the turns between levels, which is the rule
            // LossyScale is held to.
            scale *= ps;
        }
        return (matrix, rotation, scale);
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the assertion.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
