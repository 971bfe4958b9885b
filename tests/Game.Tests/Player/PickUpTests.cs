using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class PickUpTests
{
    [Fact]
    public void A_tap_picks_on_release_holds_only_within_reach_and_the_next_release_throws()
    {
        var game = new PlayerGame();
        game.Start();
        var item = game.NearestObject();

        game.Host.Press(game.ScreenPoint(item.Body.Position));
        game.Host.Step(3);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        Assert.False(item.IsFollowing);

        game.Host.Release();
        Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
        Assert.Same(item, game.Controller.PickuppedObject);

        // A release during the flight is dropped, not queued.
        game.Host.Step();
        game.Tap(game.Sky);
        Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
        Assert.True(item.IsFollowing);

        var handPoint = game.Controller.Transform.TransformPoint(item.OffsetInHands);
        Assert.True(Vector3.Distance(item.Body.Position, handPoint) >= PickUpObject.ARRIVAL_DISTANCE);
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300));
        Assert.True(item.IsPickUpped);
        Assert.False(item.Body.DetectCollisions);
        Assert.InRange(Vector3.Distance(item.Body.Position, game.Controller.Transform.TransformPoint(item.OffsetInHands)), 0f, 0.45f);

        // The launch is fixed by the pointer on the release frame; read the velocity right after the
        // controller's release handler ran.
        var aimAt = new Vector2(game.Engine.Screen.Width * 0.4f, game.Engine.Screen.Height * 0.55f);
        game.Host.Press(aimAt);
        Vector3? launched = null;
        InputController.Of(game.Engine)!.OnTouchReleased += _ => launched ??= item.Body.Velocity;
        // What the throw model, which the autoplay player aims by, says this release launches.
        var controller = game.Controller;
        var expected = controller.LaunchFor(aimAt);
        game.Host.Release();

        Assert.Equal(PickUpState.Empty, controller.PickUpState);
        Assert.True(item.IsCanKill);
        Assert.False(item.IsCanPickUp);
        Assert.True(item.Body.UseGravity);
        Assert.NotNull(launched);
        Assert.InRange(Vector3.Distance(expected, launched!.Value), 0f, 0.05f);
    }

    // A rock lying ahead, and a crate nearer the eye just below and beside the line to the rock: within the
    // tap's reach of that line, though the pointer on the rock is not over it.
    private const string BEHIND = """
        [ { "kind": "Rock", "position": [0, 0, 6], "rotationY": 0 }, { "kind": "Crate", "position": [0.25, 0, 4.5], "rotationY": 0 } ]
        """;

    private static (PlayerGame Game, PickUpObject Rock, PickUpObject Crate) Behind()
    {
        var game = new PlayerGame(width: 1280, height: 720, levelDirectory: AimRange.Folder("behind", BEHIND));
        game.Start();
        return (game, game.Stage.PickUpObjects.Single(o => o.Name == "Rock"), game.Stage.PickUpObjects.Single(o => o.Name == "Crate"));
    }

    // The object a cast from the eye through the screen point meets first: a sphere's sweep, or a thin ray.
    private static Collider? Cast(PlayerGame game, Vector2 screenPoint, float radius)
    {
        int mask = 1 << Physics.Layers.NameToLayer(PickUpController.PICK_UP_LAYER);
        var ray = game.Camera.ScreenPointToRay(screenPoint);
        if (radius > 0f)
        {
            Physics.SphereCast(ray, radius, out var swept, float.PositiveInfinity, mask);
            return swept.Collider;
        }
        Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask);
        return hit.Collider;
    }

    [Fact]
    public void A_tap_picks_the_object_under_the_pointer_rather_than_a_nearer_one_beside_it()
    {
        var (game, rock, crate) = Behind();
        var onRock = game.ScreenPoint(rock.Body.Position);
        Assert.Same(crate.SceneObject, Cast(game, onRock, CharacterRig.RADIUS_HIT)?.SceneObject);

        game.Tap(onRock);

        Assert.Equal(PickUpState.PickUpping, game.Controller.PickUpState);
        Assert.Same(rock, game.Controller.PickuppedObject);
    }

    [Fact]
    public void A_tap_just_beside_an_object_still_picks_it()
    {
        var (game, _, crate) = Behind();
        var beside = game.ScreenPoint(crate.Body.Position + game.Camera.Transform.Right * 0.32f);
        Assert.Null(Cast(game, beside, 0f));

        game.Tap(beside);

        Assert.Same(crate, game.Controller.PickuppedObject);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Bounces => new()
    {
        // velocity as the contact is seen, contact normal (away from the part), direction it leaves in
        { new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f) },
        { new Vector3(3f, 0f, -3f), new Vector3(0f, 0f, 2f), Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
        // Stopped dead: straight out along the normal, whatever the part's origin.
        { Vector3.Zero, new Vector3(0f, 3f, 0f), Vector3.UnitY },
        { new Vector3(1e-6f, 0f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.Normalize(new Vector3(1f, 1f, 0f)) },
        // No normal: straight back.
        { new Vector3(0f, 0f, -3f), Vector3.Zero, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void A_hit_bounces_off_along_the_reflection_at_bounce_speed_and_a_dead_stop_leaves_along_the_normal(Vector3 velocity, Vector3 normal, Vector3 expected)
    {
        var bounced = PickUpObject.Bounce(velocity, normal);
        Assert.InRange(Vector3.Distance(expected * PickUpObject.BOUNCE_SPEED, bounced), 0f, 1e-4f);
    }
}
