/*
 * Lets the autoplayer pick up an object and keep it, at two tall window sizes and one wide one.
 * While it is held, the bounding-box corners of its mesh parts are projected to the screen and
 * must fall within the window's width. The same run then goes on until the level is lost, where
 * the held object must be hidden.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class HeldObjectViewTests
{
    [Theory]
    [InlineData(560, 900)]
    [InlineData(480, 1000)]
    [InlineData(1280, 720)]
    public void A_held_object_stays_whole_inside_the_view_and_is_hidden_on_the_lose_screen(int width, int height)
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), width, height);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        // Without throws the object stays in the hand, for the measurement and until the loss.
        player.IsThrowing = false;
        player.IsPlayingOn = false;
        var controller = game.Hub.Character.PickUpController;
        Assert.True(game.Host.StepUntil(() => controller.PickUpState == PickUpState.PickUpped, 60 * 30));
        game.Host.StepSeconds(1f);
        var held = controller.PickuppedObject!;
        var camera = game.Hub.Character.Camera;

        foreach (var part in held.GetComponentsInChildren<MeshRenderer>())
        {
            var b = part.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                // Each bit of c picks a side on one axis: c = 5 sets bits 0 and 2, giving signs
                // (1, -1, 1).
                var corner = b.Center + b.Size * 0.5f * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                var p = camera.WorldToScreenPoint(corner);
                Assert.InRange(p.X, 0f, width);
            }
        }

        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Lose, 60 * 120));
        Assert.False(held.SceneObject.ActiveInHierarchy);
    }
}
