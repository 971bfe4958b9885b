/*
 * Covers colliders whose place inside a body changes, or that move to another body.
 * KinematicWithPart builds a kinematic root with a box on a child; the tests then move or reparent
 * that child and check ray casts, contacts, inertia and the attached body. Some checks come right
 * after the move and others after a step.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

/// <summary>A collider on a child object that moves within its body, as a bending limb does.</summary>
public sealed class MovingPartTests
{
    /// <summary>
    /// The root carries the body and the child only the collider, so moving the part changes the
    /// body's shape without moving the body. The box is 2 by 0.2 by 2, so it reaches 0.1 above and
    /// below the part.
    /// </summary>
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

        // No step runs between the move and these casts, so the query itself has to notice the new
        // position. The box is only 0.2 high, so at y = 3 it is far out of the first ray's way.
        Assert.False(Platform.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _));
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out var hit));
        // The box is centred at z = 5 and 2 deep, so its near face is at 4.
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void A_part_that_sways_under_a_resting_ball_keeps_one_contact()
    {
        var host = Host();
        var (_, part) = KinematicWithPart(Vector3.Zero, Vector3.Zero);
        // The part's top is at 0.1 and the radius is 0.5, so the ball starts at its resting height
        // of 0.6.
        var ball = Ball("ball", new Vector3(0f, 0.6f, 0f));
        var log = Listen(ball.SceneObject);
        host.StepSeconds(1f);
        Assert.Single(log.Contacts);

        for (int i = 0; i < 50; i++)
        {
            // The part flips between x = 0 and 0.002, so its place changes from step to step while
            // the ball stays supported. Treating each change as a new shape would report a fresh
            // contact each time.
            part.Transform.LocalPosition = new Vector3(0.002f * (i % 2), 0f, 0f);
            host.Step();
        }

        Assert.Single(log.Contacts);
        Assert.Equal(0.6f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_part_moved_while_kinematic_gives_the_inertia_of_where_it_is_when_the_body_turns_dynamic()
    {
        var host = Host();
        var (root, part) = KinematicWithPart(Vector3.Zero, Vector3.Zero);
        host.Step();
        var body = root.GetComponent<Rigidbody>()!;
        var centred = body.JBody!.InverseInertia;

        part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        host.Step();
        body.IsKinematic = false;
        body.UseGravity = false;
        host.Step();
        var moved = body.JBody!.InverseInertia;

        // The reference scene builds the part at x = 3 from the start, so its inertia owes nothing
        // to a later move.
        var reference = Host();
        var (otherRoot, _) = KinematicWithPart(Vector3.Zero, new Vector3(3f, 0f, 0f));
        var otherBody = otherRoot.GetComponent<Rigidbody>()!;
        otherBody.IsKinematic = false;
        otherBody.UseGravity = false;
        reference.Step();
        var expected = otherBody.JBody!.InverseInertia;

        // Guards the comparison below: if the offset made no difference, a stale inertia would
        // pass as well.
        Assert.NotEqual(centred.M22, expected.M22, 3);
        Assert.Equal(expected.M11, moved.M11, 4);
        Assert.Equal(expected.M22, moved.M22, 4);
        Assert.Equal(expected.M33, moved.M33, 4);
    }

    [Theory]
    [InlineData("other body", "b")]
    [InlineData("child of other body", "b")]
    [InlineData("scene top", null)]
    public void A_collider_reparented_belongs_to_the_body_above_it_now(string target, string? expectedBody)
    {
        var host = Host();
        var (a, part) = KinematicWithPart(new Vector3(0f, 0f, 5f), Vector3.Zero);
        var (b, _) = KinematicWithPart(new Vector3(10f, 0f, 5f), Vector3.Zero);
        b.Name = "b";
        var holder = new SceneObject("holder", b.Transform);
        host.Step();
        var collider = part.GetComponent<BoxCollider>()!;
        // Confirms the first owner, so that the later check shows a change.
        Assert.Same(a.GetComponent<Rigidbody>(), collider.AttachedBody);

        // A null parent stands for the top of the scene, where no body is above the collider.
        var parent = target switch
        {
            "other body" => b.Transform,
            "child of other body" => holder.Transform,
            _ => null,
        };
        // Under a body it takes that body's place; at the top it stays where it was.
        part.Transform.SetParent(parent, keepWorld: parent is null);
        host.Step();

        // Without a body the result is null, which matches the expected value of the last case.
        Assert.Equal(expectedBody, collider.AttachedBody?.Name);
        // The part's local position is zero, so under b it lands at b's x = 10; at the top it
        // keeps its world position at x = 0.
        var expectedX = parent is null ? 0f : 10f;
        Assert.True(Platform.Physics.Raycast(new Vector3(expectedX, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
