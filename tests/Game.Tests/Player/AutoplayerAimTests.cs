/*
 * Follows an attached Autoplayer through its first pick and throw. The test works out the expected
 * object and enemy on its own from the camera position, then steps the game and compares.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class AutoplayerAimTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_autoplayer_starts_picks_the_nearest_object_and_breaks_a_part_of_the_nearest_enemy(int level)
    {
        var game = new PlayerGame(level);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 120));
        var eye = game.Camera.Transform.Position;
        // Only objects inside the view count, with both viewport coordinates from 0 to 1; a nearer
        // one off screen cannot be tapped.
        var nearest = game.Stage.PickUpObjects
            .Where(o => game.Camera.WorldToViewportPoint(o.Body.Position) is var v && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f)
            .OrderBy(o => Vector3.Distance(eye, o.Body.Position)).First();
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 600));
        Assert.Same(nearest, game.Controller.PickuppedObject);

        var enemy = game.Stage.Enemies.Where(e => e.IsLive).OrderBy(e => Vector3.Distance(eye, e.Body.Position)).First();
        // No part may be broken beforehand, or the last check would pass without a hit.
        Assert.DoesNotContain(enemy.RagdollElements, p => p.IsDestructed);
        Assert.True(game.Host.StepUntil(() => player.Throws == 1, 120));
        // One more frame after the throw is counted, before the object's state is read.
        game.Host.Step();
        Assert.True(nearest.IsCanKill);

        Assert.True(game.Host.StepUntil(() => enemy.RagdollElements.Any(p => p.IsDestructed), 120), "the throw missed the nearest enemy");
    }
}
