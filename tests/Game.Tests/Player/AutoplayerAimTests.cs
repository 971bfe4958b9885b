using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class AutoplayerAimTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_autoplayer_starts_picks_the_nearest_object_and_throws_an_arc_through_the_nearest_enemy(int level)
    {
        var game = new PlayerGame(level);
        var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
        player.IsPlayingOn = false;
        // Scripted stand-ins may carry no collider; the arc itself is what is checked.
        Assert.True(game.Host.StepUntil(() => game.Hub.GameState == GameState.Gameplay, 120));
        var eye = game.Camera.Transform.Position;
        var nearest = game.Stage.PickUpObjects
            .Where(o => game.Camera.WorldToViewportPoint(o.Body.Position) is var v && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f)
            .OrderBy(o => Vector3.Distance(eye, o.Body.Position)).First();
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 600));
        Assert.Same(nearest, game.Controller.PickuppedObject);

        var enemy = game.Stage.Enemies.OrderBy(e => Vector3.Distance(eye, e.Transform.Position + Vector3.UnitY)).First();
        var body = enemy.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds.Center).Aggregate(Vector3.Zero, (a, b) => a + b)
                   / enemy.GetComponentsInChildren<MeshRenderer>().Count;
        Assert.True(game.Host.StepUntil(() => player.Throws == 1, 120));
        game.Host.Step();
        Assert.True(nearest.IsCanKill);

        float closest = float.MaxValue;
        for (int i = 0; i < 120 && nearest.Body.Position.Y > -1f; i++)
        {
            closest = MathF.Min(closest, Vector3.Distance(nearest.Body.Position, body));
            game.Host.Step();
        }
        Assert.InRange(closest, 0f, 0.25f);
    }
}
