/*
 * Fires forty fast spheres, one at a time, at a thin kinematic wall and requires that none gets
 * through and that the wall hears of each. It runs with ContinuousCollision both off and on, so
 * the guarantee may not depend on that flag.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_fast_sphere_never_passes_through_a_thin_kinematic_box(bool forced)
    {
        var host = Host();
        var wallObj = new SceneObject("wall");
        wallObj.Transform.Position = new Vector3(0f, 1f, 0f);
        wallObj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        wallObj.AddComponent<Rigidbody>().IsKinematic = true;
        var wallLog = Listen(wallObj);

        for (int shot = 0; shot < 40; shot++)
        {
            // Spread over the face, and over where the step boundaries fall along the path.
            float x = -0.8f + 1.6f * (shot % 8) / 7f;
            float y = 1f + 0.7f * ((shot % 5) - 2) / 2f;
            // A step of 0.02 s at 30 m/s covers 0.6, more than the wall's 0.2 plus the ball's 0.3
            // diameter. The start shifts across that same 0.6 to try different step boundaries.
            float start = -3f - 0.6f * shot / 40f;
            var ball = Ball($"shot {shot}", new Vector3(x, y, start), 0.15f);
            ball.ContinuousCollision = forced;
            ball.Velocity = new Vector3(0f, 0f, 30f);
            int heardBefore = wallLog.Contacts.Count;

            host.StepSeconds(0.3f);

            Assert.True(ball.Transform.Position.Z < -0.1f, $"shot {shot} from ({x}, {y}, {start}) ended at {ball.Transform.Position}");
            Assert.True(wallLog.Contacts.Count > heardBefore, $"shot {shot} was not reported");
            // The spent ball is removed and a step run so that the next shot does not meet it.
            host.Engine.Destroy(ball.SceneObject);
            host.Step();
        }
    }
}
