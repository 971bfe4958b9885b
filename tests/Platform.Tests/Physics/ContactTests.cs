/*
 * Checks when contacts are reported, to whom, and with what data. The tests build a host, a floor
 * and a ball or compound body, attach ContactLog listeners before stepping, then compare the
 * recorded contacts with where the body ended up. Contacts are counted as beginnings: resting on
 * the floor adds nothing, while leaving it and landing again adds one.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class ContactTests
{
    private static readonly Vec3Comparer Near = new(0.05f);

    [Fact]
    public void A_first_contact_reaches_both_sides_once_with_normals_pointing_at_the_receiver()
    {
        var host = Host();
        var floor = Floor();
        // With radius 0.5 the ball drops 1.5 units before it touches; at 9.81 m/s² that is about
        // 5.4 m/s, well above the 3 checked below.
        var ball = Ball("ball", new Vector3(0f, 2f, 0f));
        var ballLog = Listen(ball.SceneObject);
        var floorLog = Listen(floor.SceneObject);

        host.StepSeconds(2f);

        var ballContact = Assert.Single(ballLog.Contacts);
        var floorContact = Assert.Single(floorLog.Contacts);
        Assert.Same(floor.SceneObject, ballContact.OtherObject);
        Assert.Same(floor, ballContact.OtherCollider);
        // The floor has a collider but no Rigidbody, so the ball's side gets a null body and must
        // identify the floor by its object or collider.
        Assert.Null(ballContact.OtherBody);
        Assert.Same(ball.SceneObject, floorContact.OtherObject);
        Assert.Same(ball, floorContact.OtherBody);
        Assert.NotEmpty(ballContact.Points);
        Assert.All(ballContact.Points, p => Assert.Equal(Vector3.UnitY, p.Normal, Near));
        Assert.All(floorContact.Points, p => Assert.Equal(-Vector3.UnitY, p.Normal, Near));
        Assert.All(ballContact.Points, p => Assert.Equal(0f, p.Point.Y, 1));
        // The ball was falling onto the floor: the floor comes up at it.
        Assert.True(ballContact.RelativeVelocity.Y > 3f, $"relative velocity {ballContact.RelativeVelocity}");
        // The two sides see the same motion from opposite ends, so the values are compared as
        // exact negatives.
        Assert.Equal(-ballContact.RelativeVelocity, floorContact.RelativeVelocity);

        // Lifted by code and dropped again: a new start of contact.
        ball.Transform.Position = new Vector3(0f, 1.5f, 0f);
        host.StepSeconds(2f);
        Assert.Equal(2, ballLog.Contacts.Count);
        Assert.Equal(2, floorLog.Contacts.Count);
    }

    [Fact]
    public void A_compound_body_reports_on_the_part_and_on_the_body_object()
    {
        var host = Host();
        var floor = Floor();
        var floorLog = Listen(floor.SceneObject);
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var rootLog = Listen(root);
        var foot = new SceneObject("foot", root.Transform);
        // The sphere's centre is 0.5 below the root and its radius is 0.25, so the root comes to
        // rest at y = 0.75.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var footCollider = foot.AddComponent<SphereCollider>();
        footCollider.Radius = 0.25f;
        var footLog = Listen(foot);

        host.StepSeconds(2f);

        Assert.Same(footCollider, Assert.Single(footLog.Contacts).Collider);
        // The root has no collider of its own; its listener hears the same contact through the
        // body, and Collider still names the foot's sphere.
        Assert.Same(footCollider, Assert.Single(rootLog.Contacts).Collider);
        var seen = Assert.Single(floorLog.Contacts);
        // For a collider under a body, OtherObject is the object that holds the body, while
        // OtherCollider keeps the exact part that touched.
        Assert.Same(root, seen.OtherObject);
        Assert.Same(footCollider, seen.OtherCollider);
        Assert.Same(body, seen.OtherBody);
        // The foot rests on the floor, the body half a unit above it.
        Assert.InRange(root.Transform.Position.Y, 0.72f, 0.78f);
    }

    public enum Blocker { None, BodyCollisionsOff, LayersDoNotCollide, ColliderDisabled }

    [Theory]
    [InlineData(Blocker.None, 1, true)]
    [InlineData(Blocker.BodyCollisionsOff, 0, false)]
    [InlineData(Blocker.LayersDoNotCollide, 0, false)]
    [InlineData(Blocker.ColliderDisabled, 0, false)]
    public void Blocked_pairs_neither_touch_nor_report(Blocker blocker, int contacts, bool restsOnFloor)
    {
        var host = Host();
        int ghosts = CollisionLayers.Current.Register("Ghost");
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0f, 1f, 0f), 0.5f, blocker == Blocker.LayersDoNotCollide ? ghosts : 0);
        var ballLog = Listen(ball.SceneObject);
        var floorLog = Listen(floor.SceneObject);
        // The blocker is applied after the listeners are attached and before the first step, so no
        // contact can begin ahead of it.
        if (blocker == Blocker.BodyCollisionsOff)
            ball.DetectCollisions = false;
        if (blocker == Blocker.LayersDoNotCollide)
            CollisionLayers.Current.SetCollision(ghosts, CollisionLayers.DEFAULT, false);
        if (blocker == Blocker.ColliderDisabled)
            ball.GetComponent<SphereCollider>()!.Enabled = false;

        host.StepSeconds(1f);

        Assert.Equal(contacts, ballLog.Contacts.Count);
        Assert.Equal(contacts, floorLog.Contacts.Count);
        // A ball held by the floor rests at y = 0.5; one that is not falls for the full second and
        // ends far below 0.4.
        Assert.Equal(restsOnFloor, ball.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void Switching_collisions_off_while_resting_drops_the_body_through()
    {
        var host = Host();
        Floor();
        // Placed exactly at resting height, so the contact begins without a real fall.
        var ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        var log = Listen(ball.SceneObject);
        host.StepSeconds(0.5f);
        Assert.Single(log.Contacts);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);

        ball.DetectCollisions = false;
        host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f);

        // The ball is lifted clear of the floor and its falling speed cleared before collisions
        // come back on; otherwise it would start the second landing below the surface and moving
        // down.
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.Velocity = Vector3.Zero;
        ball.DetectCollisions = true;
        host.StepSeconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        // One contact from the first rest and one from the second landing; switching collisions
        // off adds none.
        Assert.Equal(2, log.Contacts.Count);
    }

    [Fact]
    public void Disabled_listeners_hear_nothing()
    {
        var host = Host();
        Floor();
        var ball = Ball("ball", new Vector3(0f, 1f, 0f));
        var awake = Listen(ball.SceneObject);
        // Both logs sit on the same object, so the only difference between them is the Enabled
        // flag.
        var asleep = Listen(ball.SceneObject);
        asleep.Enabled = false;

        host.StepSeconds(1f);

        Assert.Single(awake.Contacts);
        Assert.Empty(asleep.Contacts);
    }
}
