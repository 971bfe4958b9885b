/*
 * Checks how bodies move through the physics steps: falling and resting, kinematic pushing, moves
 * and teleports, impulses, forces, damping and removal. The tests build a small scene with the
 * fixture's helpers, advance it with Step or StepSeconds and compare transforms and velocities.
 * The expected numbers rest on a step of 0.02 s, 50 to the second. Conveyor is the one script
 * here, and drives the pusher in the contact test.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class MotionTests
{
    /// <summary>Moves its transform along +X at a steady speed every physics step.</summary>
    private sealed class Conveyor : Script
    {
        public float Speed = 2f;

        /// <summary>
        /// Sets the transform directly rather than calling MovePosition; at 2 m/s that is 0.04 m a
        /// step, from which the kinematic body must derive its velocity.
        /// </summary>
        protected internal override void OnFixedUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    public enum Shape { Sphere, Box, LyingCapsule }

    [Theory]
    [InlineData(Shape.Sphere, 0.5f)]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.LyingCapsule, 0.3f)]
    public void A_falling_body_lands_on_a_static_box_and_rests(Shape shape, float restHeight)
    {
        var host = Host();
        // The table's top is at y = 0, so the rest height equals the half size below the centre:
        // 0.5 for the sphere and box, 0.3 for the capsule's radius.
        StaticBox("table", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var obj = new SceneObject("faller");
        obj.Transform.Position = new Vector3(0.2f, 3f, -0.1f);
        switch (shape)
        {
            case Shape.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case Shape.Box:
                obj.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
                // Laid along Z, the capsule rests on its side; upright, its centre would rest at
                // 0.8, half its height.
                capsule.Axis = CapsuleAxis.Z;
                break;
        }
        var body = obj.AddComponent<Rigidbody>();

        host.StepSeconds(1f);
        Assert.True(obj.Transform.Position.Y < 2f, "it falls");
        host.StepSeconds(3f);

        Assert.InRange(obj.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // It started at x = 0.2, so this allows 0.15 of sideways drift while landing.
        Assert.InRange(obj.Transform.Position.X, 0.05f, 0.35f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_and_reports_contacts()
    {
        var host = Host();
        Floor();
        var pusherObj = new SceneObject("pusher");
        pusherObj.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusherObj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 2f);
        var pusher = pusherObj.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        pusherObj.AddComponent<Conveyor>().Speed = 2f;
        var pusherLog = Listen(pusherObj);
        var ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        var ballLog = Listen(ball.SceneObject);
        // The pusher's front starts at x = -1.75 and the ball's near side at -0.5. After half a
        // second the front is at -0.75, still short of the ball.
        host.StepSeconds(0.5f);
        // Drops what was heard while the ball lay on the floor. The pusher's log can stay as it
        // is, because the two have not met yet, and the counts at the end still match.
        ballLog.Contacts.Clear();

        host.StepSeconds(2f);

        // The pusher went from -2 to 3; the ball stays ahead of its front face.
        Assert.Equal(3f, pusherObj.Transform.Position.X, 1);
        // The front face is at 3 + 0.25 and the ball's centre one radius, 0.5, ahead of it; 0.45
        // leaves room for slight overlap.
        Assert.True(ball.Transform.Position.X > 3.25f + 0.45f, $"ball at {ball.Transform.Position}");
        Assert.Equal(2f, pusher.Velocity.X, 2);
        // The normal points towards the object that hears the contact: +X for the ball being
        // pushed, -X for the pusher.
        Assert.Contains(ballLog.Contacts, c => c.OtherObject == pusherObj && c.Points[0].Normal.X > 0.9f);
        Assert.Contains(pusherLog.Contacts, c => c.OtherObject == ball.SceneObject && c.Points[0].Normal.X < -0.9f);
        // A contact is reported to both sides, so the two logs must hold equally many of this
        // pair.
        Assert.Equal(ballLog.Contacts.Count(c => c.OtherObject == pusherObj), pusherLog.Contacts.Count(c => c.OtherObject == ball.SceneObject));
    }

    [Fact]
    public void A_kinematic_body_left_alone_stands_still()
    {
        var host = Host();
        var obj = new SceneObject("idle");
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        host.Step(3);
        obj.Transform.Position = new Vector3(1f, 2f, 4f);
        host.Step();
        // One metre covered in a single 0.02 s step is 50 m/s.
        Assert.Equal(50f, body.Velocity.Z, 1);

        host.Step(10);

        // The velocity came from the one move; if it lingered, the body would drift on past its
        // transform. Velocity and transform are compared exactly here.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(1f, 2f, 4f), obj.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 4f), body.Position, new Vec3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_position_and_rotation_take_effect_in_the_step(bool kinematic)
    {
        var host = Host();
        var obj = new SceneObject("mover");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        host.Step();
        var turn = Rotations.FromEuler(new Vector3(0f, 90f, 0f));

        body.MovePosition(new Vector3(0f, 0f, 1f));
        body.MoveRotation(turn);
        // MovePosition and MoveRotation only leave a request: the transform must not change until
        // the step carries it out.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        host.Step();

        Assert.Equal(new Vector3(0f, 0f, 1f), obj.Transform.Position, new Vec3Comparer(1e-3f));
        Assert.True(Rotations.Angle(turn, obj.Transform.Rotation) < 0.5f);
    }

    public enum Half { Position, Rotation }

    [Theory]
    [InlineData(Half.Position)]
    [InlineData(Half.Rotation)]
    public void A_move_and_a_teleport_in_one_frame_each_keep_their_half(Half moved)
    {
        var host = Host();
        var obj = new SceneObject("mover");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        host.Step();
        var turn = Rotations.FromEuler(new Vector3(0f, 90f, 0f));
        var place = new Vector3(0f, 0f, 1f);

        // One half by a move in the step, the other by setting the transform before it.
        if (moved == Half.Position)
        {
            body.MovePosition(place);
            obj.Transform.Rotation = turn;
        }
        else
        {
            body.MoveRotation(turn);
            obj.Transform.Position = place;
        }
        host.Step();

        Assert.Equal(place, obj.Transform.Position, new Vec3Comparer(1e-3f));
        Assert.True(Rotations.Angle(turn, obj.Transform.Rotation) < 0.5f, $"turned to {obj.Transform.Rotation}");
    }

    [Theory]
    // Zero gravity, mass 2: an impulse of 4 gives 2 m/s at once; 4 N for one second gives 2 m/s too.
    [InlineData(true, 2f)]
    [InlineData(false, 2f)]
    public void Impulses_and_forces_change_velocity_by_mass(bool impulse, float expectedSpeed)
    {
        var host = Host();
        var ball = Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2f;
        ball.AngularDamping = 0f;
        host.Step();

        // An impulse acts at once, so one step is enough. A force lasts a single step and is added
        // again before each of the 50, gaining 4 / 2 * 0.02 = 0.04 m/s a time.
        int steps = impulse ? 1 : 50;
        for (int i = 0; i < steps; i++)
        {
            if (impulse)
                ball.AddImpulse(new Vector3(4f, 0f, 0f));
            else
                ball.AddForce(new Vector3(4f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(expectedSpeed, ball.Velocity.X, 2);
    }

    [Fact]
    public void Damping_slows_a_body_down()
    {
        var host = Host();
        var free = Ball("free", Vector3.Zero);
        // 5 m above the other ball and moving parallel to it, so the two never touch and only
        // damping sets them apart.
        var damped = Ball("damped", new Vector3(0f, 5f, 0f));
        foreach (var b in new[] { free, damped })
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(0f, 0f, 4f);
        }
        damped.LinearDamping = 1f;

        host.StepSeconds(1f);

        Assert.Equal(4f, free.Velocity.Z, 2);
        // About e^-1 of the speed is left after a second at rate 1.
        Assert.InRange(damped.Velocity.Z, 1.3f, 1.7f);
    }

    [Fact]
    public void Removing_a_collider_or_body_takes_it_out_of_the_world()
    {
        var host = Host();
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        host.StepSeconds(0.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);

        // Without its body the ball's collider is static: it stays where it is.
        host.Engine.Destroy(ball);
        host.StepSeconds(0.5f);
        var collider = ball.SceneObject.GetComponent<SphereCollider>()!;
        Assert.Null(collider.AttachedBody);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 0.5f, -3f), Vector3.UnitZ, out var hit));
        Assert.Same(collider, hit.Collider);

        // Placed 3 m to the side, clear of the first ball, to show that the floor still holds a
        // body before it is destroyed.
        var faller = Ball("faller", new Vector3(3f, 0.5f, 0f));
        host.StepSeconds(0.5f);
        host.Engine.Destroy(floor.SceneObject);
        host.StepSeconds(1f);
        Assert.True(faller.Transform.Position.Y < -1f, "the floor is gone");
        // The ray may still hit the falling ball, so only a hit on the floor's own collider counts
        // as a failure.
        Assert.False(Platform.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out hit) && hit.Collider == floor);
    }
}
