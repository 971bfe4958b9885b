using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

/// <summary>A collider on a child object that moves within its body, as a bending limb does.</summary>
public sealed class MovingPartTests
{
    private static (SceneObject Root, SceneObject Part) KinematicWithPart(Vector3 position, Vector3 partOffset)
    {
        var root = new SceneObject("root");
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var part = new SceneObject("part", root.Transform);
        part.Transform.LocalPosition = partOffset;
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        return (root, part);
    }

    [Fact]
    public void A_part_moved_between_steps_is_found_where_it_now_is()
    {
        var host = Host();
        // Others around it, so the cast walks a tree of several boxes.
        for (int i = 0; i < 12; i++)
            StaticBox("other" + i, new Vector3(-30f + 5f * i, -10f, 20f), Vector3.One);
        var (_, part) = KinematicWithPart(new Vector3(0f, 0f, 5f), Vector3.Zero);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _));

        part.Transform.LocalPosition = new Vector3(0f, 3f, 0f);

        Assert.False(Platform.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _));
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void A_part_that_sways_under_a_resting_ball_keeps_one_contact()
    {
        var host = Host();
        var (_, part) = KinematicWithPart(Vector3.Zero, Vector3.Zero);
        var ball = Ball("ball", new Vector3(0f, 0.6f, 0f));
        var log = Listen(ball.SceneObject);
        host.StepSeconds(1f);
        Assert.Single(log.Contacts);

        for (int i = 0; i < 50; i++)
        {
            part.Transform.LocalPosition = new Vector3(0.002f * (i % 2), 0f, 0f);
            host.Step();
        }

        Assert.Single(log.Contacts);
        Assert.Equal(0.6f, ball.Transform.Position.Y, 1);
    }
}
