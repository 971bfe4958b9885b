namespace Platform.Tests.Engine;

public sealed class TransformTests
{
    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertNear(new Vector3(5, 0, 0), child.Transform.Position);

        child.Transform.SetParent(null, keepWorld: false);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var local = child.Transform.LocalPosition;
        AssertNear(parent.Transform.TransformPoint(local), child.Transform.Position);
        AssertNear(local, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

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
        AssertNear(e, back, 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
