/*
 * Taps with an empty hand on three things that cannot be picked and checks that the hand plays its
 * wrong-pick roll, then comes to rest. The switch sets up each case and yields a screen point,
 * plus the object expected under it, if any. A cast made during the release confirms that the tap
 * met that object, so a refusal cannot be mistaken for a miss. Two waits follow: one past the end
 * of the roll, one to see that the pose no longer changes.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class WrongPickTests
{
    public static TheoryData<string> Cases => new() { "bare ground", "object of another stage", "thrown object in flight" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wrong_pick_rolls_the_hand_and_leaves_it_still(string what)
    {
        var game = new PlayerGame();
        game.Start();
        game.Host.StepSeconds(1f);
        PickUpObject? expectedUnderPointer = null;
        Vector2 point;
        switch (what)
        {
            case "bare ground":
                // A point 4 m along the view is dropped to height 0 and projected back to the
                // screen, so the tap lands on the ground ahead of the camera.
                var ground = game.Camera.Transform.Position + game.Camera.Transform.Forward * 4f;
                point = game.ScreenPoint(ground with { Y = 0f });
                break;
            case "object of another stage":
                var next = (GameplayLevelGroup)game.Level.LevelGroups[1];
                expectedUnderPointer = next.PickUpObjects[0];
                point = game.ScreenPoint(expectedUnderPointer.Body.Position);
                break;
            default:
                var item = game.NearestObject();
                game.PickAndHold(item);
                game.Tap(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.8f));
                // A few steps take the object away from the hand; it must still be in flight and
                // refuse a pick when the second tap comes.
                game.Host.Step(4);
                Assert.False(item.IsCanPickUp);
                expectedUnderPointer = item;
                // Where it will be on the release frame.
                point = game.ScreenPoint(item.Body.Position + item.Body.Velocity * game.Host.FrameTime * 2f);
                break;
        }

        RaycastHit cast = default;
        // It has to be cast within the release event: a flying object would have moved on by the
        // time Tap returns. It uses the controller's own radius.
        InputController.Of(game.Engine)!.OnTouchReleased += _ => cast = RaycastHelper.SphereCastOnTouchPosition(game.Engine, game.Controller.RadiusHit, Physics.Layers.GetMask("PickUp"));
        game.Tap(point);

        if (expectedUnderPointer is not null)
            Assert.Same(expectedUnderPointer.Body, cast.Body);
        Assert.Equal(PickUpState.Empty, game.Controller.PickUpState);
        Assert.True(game.Hand.IsWrongPickUpRunning);
        Assert.False(game.Hand.IsIdleShaking);

        // The roll ends after 1.25 s; the Idle pose asked for 0.2 s after the pick came while it ran.
        game.Host.StepSeconds(1.4f);
        Assert.False(game.Hand.IsWrongPickUpRunning);
        Assert.Equal(HandBlendTree.Idle, game.Hand.HandsBlendTreeController.CurrentState);
        // The pose is stored after the roll and compared 1.5 s later. The position must be exactly
        // equal, so even a slight idle sway fails the test.
        var rest = game.Hand.Transform.LocalPosition;
        var restRotation = game.Hand.Transform.LocalRotation;
        game.Host.StepSeconds(1.5f);
        Assert.False(game.Hand.IsIdleShaking);
        Assert.Equal(rest, game.Hand.Transform.LocalPosition);
        Assert.True(Rotations.Angle(restRotation, game.Hand.Transform.LocalRotation) < 0.01f);
        Assert.True(Rotations.Angle(game.Hand.StartLocalRotation, game.Hand.Transform.LocalRotation) < 0.5f);
    }
}
