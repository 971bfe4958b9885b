/*
 * Checks that fast bodies do not pass through thin walls, and that the sweep which prevents it
 * runs only when needed. Both theories get their bodies from Throw, which makes either a ball or a
 * flat brick. The first fires forty shots at a kinematic wall and looks at where they end and
 * whether the wall heard a contact. The second settles a brick on the floor, gives it a motion and
 * reads IsSwept after a single step.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    public enum Thrown { Ball, Brick }

    // A brick flies thin side first: its thinnest half size is what decides when it is swept.
    [Theory]
    [InlineData(Thrown.Ball, 0.2f, 30f, false)]
    [InlineData(Thrown.Ball, 0.2f, 30f, true)]
    [InlineData(Thrown.Ball, 0.08f, 20f, false)]
    [InlineData(Thrown.Brick, 0.08f, 20f, false)]
    [InlineData(Thrown.Brick, 0.08f, 45f, false)]
    public void A_small_fast_throw_never_passes_through_a_thin_kinematic_box(Thrown thrown, float thickness, float speed, bool forced)
    {
        var host = Host();
        var wallObj = new SceneObject("wall");
        wallObj.Transform.Position = new Vector3(0f, 1f, 0f);
        wallObj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, thickness);
        wallObj.AddComponent<Rigidbody>().IsKinematic = true;
        var wallLog = Listen(wallObj);

        for (int shot = 0; shot < 40; shot++)
        {
            // Spread over the face, and over where the step boundaries fall along the path.
            float x = -0.8f + 1.6f * (shot % 8) / 7f;
            float y = 1f + 0.7f * ((shot % 5) - 2) / 2f;
            float start = -3f - 0.6f * shot / 40f;
            var body = Throw(thrown, $"shot {shot}", new Vector3(x, y, start));
            body.ContinuousCollision = forced;
            body.Velocity = new Vector3(0f, 0f, speed);
            int heardBefore = wallLog.Contacts.Count;

            host.StepSeconds(0.3f);

            // The near face of the thinnest wall is at z = -0.04, so a centre beyond that has
            // entered it.
            Assert.True(body.Transform.Position.Z < -0.04f, $"shot {shot} from ({x}, {y}, {start}) ended at {body.Transform.Position}");
            Assert.True(wallLog.Contacts.Count > heardBefore, $"shot {shot} was not reported");
            // The shot is removed and a step run before the next throw, so that spent bodies do
            // not stand in the way.
            host.Engine.Destroy(body.SceneObject);
            host.Step();
        }
    }

    public enum Motion { Resting, Rolling, Flying, FlyingWithCollisionsOff, RestingForced }

    // Sweeping costs most of a step's narrow phase, so it runs only where a step could skip a thin part.
    [Theory]
    [InlineData(Motion.Resting, false)]
    [InlineData(Motion.Rolling, false)]
    [InlineData(Motion.Flying, true)]
    [InlineData(Motion.FlyingWithCollisionsOff, false)]
    [InlineData(Motion.RestingForced, true)]
    public void A_body_is_swept_only_in_steps_it_travels_further_than_half_its_thinnest_size(Motion motion, bool swept)
    {
        var host = Host();
        Floor();
        var body = Throw(Thrown.Brick, "brick", new Vector3(0f, 0.06f, 0f));
        body.ContinuousCollision = motion == Motion.RestingForced;
        host.StepSeconds(0.5f);
        switch (motion)
        {
            case Motion.Rolling:
                // 2 m/s is 0.04 m a step, less than the brick's thinnest half size of 0.06 m, so
                // no sweep. The flying cases travel about 0.41 m.
                body.Velocity = new Vector3(0f, 0f, 2f);
                break;
            case Motion.Flying:
                body.Velocity = new Vector3(0f, 5f, 20f);
                break;
            case Motion.FlyingWithCollisionsOff:
                body.DetectCollisions = false;
                body.UseGravity = false;
                body.Velocity = new Vector3(0f, 5f, 20f);
                break;
        }

        host.Step();

        Assert.Equal(swept, body.IsSwept);
    }

    private static Rigidbody Throw(Thrown thrown, string name, Vector3 position)
    {
        if (thrown == Thrown.Ball)
            return Ball(name, position, 0.15f);
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // The thinnest side, 0.12 m, lies along Z, the direction of the throws.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.15f, 0.12f);
        return obj.AddComponent<Rigidbody>();
    }
}
