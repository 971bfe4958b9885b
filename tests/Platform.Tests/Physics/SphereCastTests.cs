/*
 * Checks what sphere casts and raycasts report: the nearest collider on a layer mask, the
 * distance, point and normal, the body a collider belongs to, and an empty result on a miss. Lane
 * builds a row of targets along +Z for the mask and miss tests, while the others place their own
 * shapes. Host() comes first in each test, directly or through Lane, before the static
 * Platform.Physics calls. Several tests cast without any step, so they also need colliders to be
 * found as soon as they are set up or moved.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class SphereCastTests
{
    /// <summary>
    /// Metres. It is taken off the expected distances, since a sphere touches a surface one radius
    /// before its centre would reach it.
    /// </summary>
    private const float CAST_RADIUS = 0.2f;

    /// <summary>
    /// Along +Z from the origin: an "Enemy" box at z = 3, a "PickUp" ball at z = 6, a "PickUp" box at
    /// z = 9 and a "Default" box at z = 12.
    /// </summary>
    private static HeadlessHost Lane()
    {
        var host = Host();
        // Read after Host() has run, and the layers are registered before the objects that use
        // their numbers.
        var layers = CollisionLayers.Current;
        int pickUp = layers.Register("PickUp");
        int enemy = layers.Register("Enemy");
        StaticBox("enemy", new Vector3(0f, 0f, 3f), Vector3.One, enemy);
        var ball = Ball("ball", new Vector3(0f, 0f, 6f), 0.5f, pickUp);
        // The ball is a dynamic body and nothing holds it up; with gravity it would drop out of
        // the lane.
        ball.UseGravity = false;
        StaticBox("crate", new Vector3(0f, 0f, 9f), Vector3.One, pickUp);
        StaticBox("wall", new Vector3(0f, 0f, 12f), Vector3.One);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("PickUp", float.PositiveInfinity, "ball", 6f - 0.5f - CAST_RADIUS)]
    [InlineData("Enemy", float.PositiveInfinity, "enemy", 3f - 0.5f - CAST_RADIUS)]
    [InlineData("Enemy,PickUp", float.PositiveInfinity, "enemy", 3f - 0.5f - CAST_RADIUS)]
    [InlineData("Default", float.PositiveInfinity, "wall", 12f - 0.5f - CAST_RADIUS)]
    [InlineData("PickUp", 5f, null, 0f)]
    [InlineData("PickUp", 5.4f, "ball", 6f - 0.5f - CAST_RADIUS)]
    public void Finds_the_nearest_collider_on_the_mask_within_reach(string layerNames, float maxDistance, string? expected, float distance)
    {
        Lane();
        int mask = CollisionLayers.Current.GetMask(layerNames.Split(','));

        // The direction is three units long on purpose: the distance and reach must still be in
        // metres, not in multiples of the vector.
        bool found = Platform.Physics.SphereCast(Vector3.Zero, Vector3.UnitZ * 3f, CAST_RADIUS, out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
        {
            // A miss must leave nothing of a rejected collider in the result, such as the enemy
            // box passed on the way.
            Assert.Equal(default, hit);
            return;
        }
        Assert.Equal(expected, hit.SceneObject!.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(expected, hit.Collider!.SceneObject.Name);
        // The point lies on the target's surface, one cast radius further on than the sphere's
        // centre.
        Assert.Equal(new Vector3(0f, 0f, distance + CAST_RADIUS), hit.Point, new Vec3Comparer(0.02f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vec3Comparer(0.02f));
    }

    [Fact]
    public void A_miss_returns_the_empty_record()
    {
        Lane();
        int pickUp = CollisionLayers.Current.GetMask("PickUp");

        // Everything in the lane lies towards +Z, so a cast the other way has nothing to meet.
        bool found = Platform.Physics.SphereCast(Vector3.Zero, -Vector3.UnitZ, CAST_RADIUS, out var hit, float.PositiveInfinity, pickUp);

        Assert.False(found);
        Assert.False(hit.HasHit);
        Assert.Null(hit.Collider);
        Assert.Null(hit.Body);
        Assert.Null(hit.SceneObject);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vector3.Zero, hit.Point);
    }

    [Theory]
    // A box 0.6 to the side of the path: the cast's radius reaches it, a ray does not.
    [InlineData(0.5f, true)]
    [InlineData(0.3f, false)]
    public void The_cast_radius_widens_the_path(float radius, bool hits)
    {
        Host();
        // The box's near side is at x = 0.6 - 0.25 = 0.35, which a radius of 0.5 reaches and 0.3
        // does not.
        StaticBox("side", new Vector3(0.6f, 0f, 5f), new Vector3(0.5f, 0.5f, 0.5f));

        Assert.Equal(hits, Platform.Physics.SphereCast(Vector3.Zero, Vector3.UnitZ, radius, out _));
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Theory]
    // A capsule of height 2 and radius 0.25 at z = 5, cast along Z from x = 0.6: it reaches that far only lying along X.
    [InlineData(CapsuleAxis.X, true)]
    [InlineData(CapsuleAxis.Y, false)]
    [InlineData(CapsuleAxis.Z, false)]
    public void A_capsule_lies_along_its_axis(CapsuleAxis axis, bool hits)
    {
        Host();
        var obj = new SceneObject("capsule");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Axis = axis;

        bool found = Platform.Physics.Raycast(new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, out var hit);

        Assert.Equal(hits, found);
        // The height includes the caps, so the straight part runs to x = 0.75. At x = 0.6 the ray
        // meets the full radius, at z = 4.75.
        if (hits)
            Assert.Equal(5f - 0.25f, hit.Distance, 2);
    }

    [Fact]
    public void Colliders_follow_scale_centre_and_rotation()
    {
        Host();
        var obj = new SceneObject("scaled");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        obj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 3f);
        // Local +Z turns to world +X; at scale 2 the centre sits 2 units to the right of the object.
        box.Center = new Vector3(0f, 0f, 1f);

        Assert.True(Platform.Physics.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, out var hit));
        // Across the box's local X (world Z) it is 1 * 2 wide.
        Assert.Equal(10f - 1f, hit.Distance, 2);
        // Scaled, the box is 6 long on world X about x = 2, from -1 to 5. So 4.9 is just inside
        // and -1.2 just outside.
        Assert.True(Platform.Physics.Raycast(new Vector3(4.9f, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(Platform.Physics.Raycast(new Vector3(-1.2f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_child_collider_reports_the_body_it_is_attached_to()
    {
        var host = Host();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0f, 0f, 4f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var part = new SceneObject("part", root.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var collider = part.AddComponent<SphereCollider>();
        // The collider finds the body on its parent as soon as it is added, before any step.
        Assert.Same(body, collider.AttachedBody);
        host.Step();

        Assert.True(Platform.Physics.SphereCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 0.1f, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Same(body, hit.Body);
        // With a body attached, the hit's object is the one that carries the body, not the child;
        // the child is reached through hit.Collider.
        Assert.Same(root, hit.SceneObject);
    }

    [Fact]
    public void Colliders_added_or_moved_by_code_are_found_before_the_next_step()
    {
        Host();
        var box = StaticBox("late", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0f, 0f, 8f);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        // Disabling the component alone must take it out of the casts too, again with no step
        // between.
        box.Enabled = false;
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    public enum Teleport { Position, Rotation, Both }

    [Theory]
    [InlineData(Teleport.Position, 7.5f)]
    [InlineData(Teleport.Rotation, 3f)]
    [InlineData(Teleport.Both, 6f)]
    public void A_body_put_somewhere_by_code_is_found_there_before_the_next_step(Teleport teleport, float distance)
    {
        var host = Host();
        // A plank lying across the lane at z = 5: 4 m deep once turned a quarter about Y.
        var obj = new SceneObject("plank");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        obj.AddComponent<Rigidbody>().UseGravity = false;
        host.Step();
        var turned = Rotations.FromEuler(new Vector3(0f, 90f, 0f));

        // Both passes this test and the next one, so it gets the new place and the turn.
        if (teleport != Teleport.Rotation)
            obj.Transform.Position = new Vector3(0f, 0f, 8f);
        if (teleport != Teleport.Position)
            obj.Transform.Rotation = turned;

        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The near face is half the depth before the centre: 8 - 0.5 = 7.5 when moved, 5 - 2 = 3
        // when turned, 8 - 2 = 6 when both.
        Assert.Equal(distance, hit.Distance, 3);
    }
}
