/*
 * Follows one throwable from lying to held, flying and resting again, and checks that its body is
 * swept in the flight after the throw and in none of the other states. Each check follows at least
 * one step, so the flag reflects the state just entered.
 */
namespace Veltrane.Tests.Player;

public sealed class ThrowSweepTests
{
    [Fact]
    public void A_throwable_is_swept_in_flight_after_a_throw_and_not_while_it_lies_or_is_held()
    {
        var game = new PlayerGame();
        game.Start();
        var item = game.NearestObject();
        game.Host.Step(30);
        Assert.False(item.Body.IsSwept, "lying on the ground");

        game.PickAndHold(item);
        game.Host.Step(10);
        Assert.False(item.Body.IsSwept, "held in the hand");

        game.Tap(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.45f));
        game.Host.Step();
        Assert.True(item.Body.IsSwept, $"flying at {item.Body.Velocity.Length():0.0} m/s");

        Assert.True(game.Host.StepUntil(() => item.Body.Velocity.Length() < 0.5f, 600), "it never came to rest");
        game.Host.Step();
        Assert.False(item.Body.IsSwept, "at rest after the throw");
    }
}
