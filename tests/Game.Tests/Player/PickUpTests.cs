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
        var controller = game.Controller;
        float dy = controller.LocalStartPosition.Y - controller.Transform.LocalPosition.Y;
        var aim = game.Camera.ScreenPointToRay(aimAt).Direction - new Vector3(0f, dy * controller.ThrowAdditionalYPower, 0f)
                  + controller.Transform.TransformVector(item.ThrowOffset);
        var expected = Vector3.Normalize(aim) * controller.ThrowPower + new Vector3(0f, PickUpObject.THROW_LIFT, 0f);
        game.Host.Release();

        Assert.Equal(PickUpState.Empty, controller.PickUpState);
        Assert.True(item.IsCanKill);
        Assert.False(item.IsCanPickUp);
        Assert.True(item.Body.UseGravity);
        Assert.NotNull(launched);
        Assert.InRange(Vector3.Distance(expected, launched!.Value), 0f, 0.05f);
    }
}
