/*
 * Checks that casts made between two physics steps see changes to the scene at once, without
 * waiting for the next step. The theory runs one scenario per case: it sets up a scene, steps
 * once, casts twice, applies the change and casts twice again. The distances come from
 * DistanceAlongZ and are compared by AssertDistance, where null stands for a miss. A separate fact
 * checks the other direction, that a layer change already met by a cast still takes effect in the
 * steps that follow.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

/// <summary>
/// Several casts between two steps, as a frame makes them: each sees what changed since the one before,
/// while the ones with nothing changed between them may reuse its sync.
/// </summary>
public sealed class CastsBetweenStepsTests
{
    /// <summary>
    /// Casts from the origin along +Z, up to 50 m. Null means nothing was hit, so a miss can be
    /// expected just like a distance.
    /// </summary>
    private static float? DistanceAlongZ()
        => Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f) ? hit.Distance : null;

    private static Rigidbody Body(string name, Vector3 position, bool kinematic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        return body;
    }

    public static TheoryData<string> Changes => new()
    {
        "a static collider moved",
        "a dynamic body moved by its transform",
        "a part moved within its kinematic body",
        "a kinematic body moved, then turned dynamic",
        "a collider added",
        "a collider's object deactivated",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cast_sees_a_change_made_after_the_cast_before_it(string change)
    {
        var host = Host();
        // Others around, so the casts walk a tree of several boxes.
        for (int i = 0; i < 8; i++)
            StaticBox("other" + i, new Vector3(-20f + 5f * i, -10f, 20f), Vector3.One);
        // The cases only prepare act, which runs after the step and the first casts; afterStep is
        // for a change that must come after the step but before those casts.
        Action act;
        Action? afterStep = null;
        float? before, after;
        switch (change)
        {
            case "a static collider moved":
            {
                // A unit cube centred at z = 5 has its near face at 4.5; moved to z = 8 it is met
                // at 7.5. The other cases use the same numbers.
                var box = StaticBox("box", new Vector3(0f, 0f, 5f), Vector3.One);
                act = () => box.Transform.Position = new Vector3(0f, 0f, 8f);
                (before, after) = (4.5f, 7.5f);
                break;
            }
            case "a dynamic body moved by its transform":
            {
                var body = Body("body", new Vector3(0f, 0f, 5f), kinematic: false);
                act = () => body.Transform.Position = new Vector3(0f, 0f, 8f);
                (before, after) = (4.5f, 7.5f);
                break;
            }
            case "a part moved within its kinematic body":
            {
                // The body's own box sits at y = 5, off the ray. The part's offset of -5 brings it
                // down to y = 0, so only the part can be hit.
                var body = Body("body", new Vector3(0f, 5f, 5f), kinematic: true);
                var part = new SceneObject("part", body.Transform);
                part.AddComponent<BoxCollider>().Size = Vector3.One;
                part.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
                act = () => part.Transform.LocalPosition = new Vector3(0f, -5f, 3f);
                (before, after) = (4.5f, 7.5f);
                break;
            }
            case "a kinematic body moved, then turned dynamic":
            {
                // A kinematic body gets to its transform by velocity in the step, so a cast finds it where
                // it was; once dynamic, the next cast finds it where its transform is.
                var body = Body("body", new Vector3(0f, 0f, 5f), kinematic: true);
                afterStep = () => body.Transform.Position = new Vector3(0f, 0f, 8f);
                act = () => body.IsKinematic = false;
                (before, after) = (4.5f, 7.5f);
                break;
            }
            case "a collider added":
            {
                act = () => StaticBox("box", new Vector3(0f, 0f, 5f), Vector3.One);
                (before, after) = (null, 4.5f);
                break;
            }
            default:
            {
                var box = StaticBox("box", new Vector3(0f, 0f, 5f), Vector3.One);
                act = () => box.SceneObject.SetActive(false);
                (before, after) = (4.5f, null);
                break;
            }
        }
        host.Step();
        afterStep?.Invoke();

        // Cast twice with nothing changed between, so an answer that reuses the earlier sync is
        // checked against the same distance; the pair after act does the same for the new state.
        AssertDistance(before, DistanceAlongZ());
        AssertDistance(before, DistanceAlongZ());
        act();
        AssertDistance(after, DistanceAlongZ());
        AssertDistance(after, DistanceAlongZ());
    }

    [Fact]
    public void A_collider_relayered_between_steps_stops_touching_what_its_new_layer_does_not()
    {
        var host = Host();
        var layers = CollisionLayers.Current;
        int ghost = layers.Register("Ghost");
        layers.SetCollision(ghost, 0, false);
        Floor();
        var ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        host.StepSeconds(0.5f);
        // The ball must be resting first, or its later fall would not show that the floor's
        // contact ended.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // A cast between, as a frame makes, before the layer changes and after.
        DistanceAlongZ();

        ball.SceneObject.Layer = ghost;
        // The result is not needed. The cast runs so that the new layer is met by a cast before
        // the step, which must still drop the contact with the floor.
        DistanceAlongZ();
        host.StepSeconds(0.5f);

        Assert.True(ball.Transform.Position.Y < -0.5f, $"the ball still rests at {ball.Transform.Position.Y}");
    }

    private static void AssertDistance(float? expected, float? actual)
    {
        // Expected null has to be handled first, since expected.Value would throw on it.
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }
        Assert.NotNull(actual);
        Assert.Equal(expected.Value, actual.Value, 2);
    }
}
