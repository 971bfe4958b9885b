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
        InputController.Instance!.OnTouchReleased += _ => launched ??= item.Body.Velocity;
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
