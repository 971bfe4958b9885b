/*
 * Checks that sleeping bodies react to changes. RestingBox supplies a box that is proven to be
 * asleep, and the tests then act on it from code, change gravity or drop a ball on it. The last
 * test does the same for a kinematic body whose child shape moves.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

/// <summary>Bodies at rest sleep; whatever code does to one, or to the world, wakes it.</summary>
public sealed class SleepTests
{
    /// <summary>
    /// Adds the floor itself, so callers must not add another. The box starts at its resting height
    /// and gets 2.5 s to fall asleep; the assertion stops a test that would otherwise pass with a
    /// body that was awake all along.
    /// </summary>
    private static Rigidbody RestingBox(HeadlessHost host)
    {
        Floor();
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(0f, 0.25f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = obj.AddComponent<Rigidbody>();
        host.StepSeconds(2.5f);
        Assert.False(body.JBody!.IsActive, "the box fell asleep on the floor");
        return body;
    }

    [Theory]
    [InlineData("impulse")]
    [InlineData("velocity")]
    [InlineData("moved up by code")]
    [InlineData("gravity turned upwards")]
    [InlineData("gravity switched off and a push")]
    public void A_sleeping_body_wakes_for_what_code_does_to_it(string action)
    {
        var host = Host();
        var body = RestingBox(host);
        var from = body.Transform.Position;

        switch (action)
        {
            case "impulse": body.AddImpulse(new Vector3(0f, 4f, 0f)); break;
            case "velocity": body.Velocity = new Vector3(0f, 3f, 0f); break;
            case "moved up by code": body.Transform.Position = from + new Vector3(0f, 0.5f, 0f); break;
            // Gravity belongs to the world and nothing touches the body itself, so the change has
            // to reach sleeping bodies too.
            case "gravity turned upwards": Platform.Physics.Gravity = new Vector3(0f, 9.81f, 0f); break;
            case "gravity switched off and a push":
                body.UseGravity = false;
                host.Step();
                // The force acts for one step of 0.02 s, so 200 N gives the same push as the
                // impulse of 4 above.
                body.AddForce(new Vector3(0f, 200f, 0f));
                break;
        }
        // The time is short enough that cases with normal gravity are still above the start:
        // raised by 0.5, the box falls only about 0.2 in 0.2 s.
        host.StepSeconds(0.2f);

        Assert.True(body.Transform.Position.Y > from.Y + 0.1f, $"the box stayed at {body.Transform.Position}");
    }

    [Fact]
    public void A_sleeping_body_is_woken_by_a_ball_falling_on_it_and_both_hear_the_contact()
    {
        var host = Host();
        var box = RestingBox(host);
        var boxLog = Listen(box.SceneObject);
        var ball = Ball("ball", new Vector3(0.2f, 2f, 0f), radius: 0.2f);
        var ballLog = Listen(ball.SceneObject);

        host.StepSeconds(1f);

        // Asks only that the other object is among the contacts, as either log may hold contacts
        // with the floor too.
        Assert.Contains(boxLog.Contacts, c => c.OtherObject == ball.SceneObject);
        Assert.Contains(ballLog.Contacts, c => c.OtherObject == box.SceneObject);
        // The box's top is at y = 0.5 and the ball's radius is 0.2, so a ball resting there has
        // its centre near 0.7.
        Assert.True(ball.Transform.Position.Y > 0.5f, "the ball came to rest on the box, not through it");
    }

    [Fact]
    public void A_shape_moved_inside_a_sleeping_kinematic_body_is_met_where_it_now_is()
    {
        var host = Host();
        var root = new SceneObject("root");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var part = new SceneObject("part", root.Transform);
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        host.StepSeconds(2.5f);
        Assert.False(body.JBody!.IsActive, "the still kinematic body fell asleep");

        // The box reaches 1 unit either side of its centre, so at its old place it could not catch
        // a ball at x = 5. There is no floor, and a missed ball would keep falling.
        part.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step();
        var ball = Ball("ball", new Vector3(5f, 1.5f, 0f));
        host.StepSeconds(1.5f);

        // The box's top at 0.1 plus the ball's radius of 0.5.
        Assert.Equal(0.6f, ball.Transform.Position.Y, 1);
    }
}
