/*
 * Runs the game and checks the caption board: what text a deflected throw or an enemy attack puts
 * up, with which side, where on screen and for how long. All but the first test start a game
 * through Game, cause an event or call Show directly, step the host's clock, and read the result
 * from the board that Board returns. Two tests also look up the "Caption0", "Caption1" and so on
 * rectangles, so the list in Shown and the objects on screen are held to agree.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Ui;

public sealed class CaptionsTests
{
    private static PlayerGame Game(bool? captions = null)
    {
        // The setting is written before the boot, so the game starts with it in place. A null
        // writes nothing and leaves the setting as the boot finds it.
        var game = new PlayerGame(beforeBoot: _ =>
        {
            if (captions is bool on)
                AccessSettings.Captions = on;
        });
        game.Start();
        return game;
    }

    private static Captions Board(PlayerGame game) => game.Hub.Ui.Captions;

    [Fact]
    public void Captions_are_on_until_switched_off()
    {
        new GameHost();
        Assert.True(AccessSettings.Captions);
        AccessSettings.Captions = false;
        Assert.False(AccessSettings.Captions);
    }

    [Theory]
    [InlineData(-6f, 6f, Captions.LEFT)]
    [InlineData(6f, 6f, Captions.RIGHT)]
    [InlineData(0f, 8f, "")]           // in the middle of the view: no side
    [InlineData(2f, -4f, Captions.RIGHT)] // behind, a little right
    public void A_throw_off_armour_is_captioned_with_its_side_shows_on_screen_and_times_out(float right, float ahead, string side)
    {
        var game = Game();
        var enemy = game.Stage.Enemies[0];
        var camera = game.Camera.Transform;
        // Forward is flattened and normalised before it is scaled, so a tilted camera neither
        // shortens the distance ahead nor shifts the point up or down with it.
        var flat = Vector3.Normalize(camera.Forward.SetY(0f));
        var at = camera.Position + camera.Right * right + flat * ahead;

        enemy.Deflect(at);

        string caption = Captions.ARMOUR_CLANK + side;
        Assert.Equal(new[] { caption }, Board(game).Shown);
        var pill = game.Game.Find<UiRect>("Caption0");
        Assert.True(pill.SceneObject.ActiveInHierarchy);
        Assert.Equal(caption, pill.GetComponentInChildren<UiText>()!.Text);
        // Under the level's name, in the upper part of the view.
        Assert.True(pill.ScreenRect.Y > game.Engine.Screen.Height * 0.6f, $"the caption is at {pill.ScreenRect}");
        // Screen y grows upwards, so the pill's top edge has to stay below the bottom edge of the
        // level's name, give or take a pixel.
        Assert.True(pill.ScreenRect.YMax < game.Game.Find<UiRect>("Level").ScreenRect.Y + 1f, "the caption covers the level's name");

        // The first step stops 0.2 s short of the limit and the second ends 0.1 s past it, so
        // rounding to whole frames cannot decide the result.
        game.Host.StepSeconds(Captions.SECONDS - 0.2f);
        Assert.Single(Board(game).Shown);
        game.Host.StepSeconds(0.3f);
        Assert.Empty(Board(game).Shown);
        Assert.False(pill.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_enemy_coming_within_reach_is_captioned_as_it_strikes()
    {
        var game = Game();
        game.Stage.EnableAI();
        Assert.True(game.Host.StepUntil(() => Board(game).Shown.Any(s => s.StartsWith(Captions.ENEMY_ATTACKS, StringComparison.Ordinal)), 60 * 60),
            "no enemy attack was captioned");
        // Heights are zeroed to measure along the ground. Any live enemy within 3 units satisfies
        // this, not necessarily the captioned one.
        Assert.Contains(game.Stage.Enemies, e => e.IsLive && Vector3.Distance(e.Transform.Position.SetY(0f), game.Camera.Transform.Position.SetY(0f)) < 3f);
    }

    [Fact]
    public void The_same_caption_heard_again_is_shown_longer_not_twice_and_only_the_newest_three_show()
    {
        var game = Game();
        var board = Board(game);
        board.Show("a");
        game.Host.StepSeconds(2f);
        board.Show("a");
        game.Host.StepSeconds(1f);
        Assert.Equal(new[] { "a" }, board.Shown);
        board.Show("b");
        board.Show("c");
        board.Show("d");
        // Four texts compete for three lines: "a" is the oldest and drops out, and the rest stay
        // in order of arrival.
        Assert.Equal(new[] { "b", "c", "d" }, board.Shown);
        Assert.All(Enumerable.Range(0, Captions.LINES), i => Assert.True(game.Game.Find<UiRect>("Caption" + i).SceneObject.ActiveSelf));

        // A result screen takes them off, and hears nothing more: they would cover its card.
        game.Hub.GameState = GameState.Lose;
        game.Host.Step();
        Assert.Empty(board.Shown);
        Assert.All(Enumerable.Range(0, Captions.LINES), i => Assert.False(game.Game.Find<UiRect>("Caption" + i).SceneObject.ActiveSelf));
        var enemy = game.Stage.Enemies[0];
        enemy.Deflect(enemy.Transform.Position);
        Assert.Empty(board.Shown);
    }

    [Fact]
    public void Switched_off_nothing_is_captioned()
    {
        var game = Game(captions: false);
        var enemy = game.Stage.Enemies[0];
        enemy.Deflect(enemy.Transform.Position);
        game.Stage.EnableAI();
        // The deflection above and these 8 seconds of enemy AI cover both sources of captions
        // tested in this class.
        game.Host.StepSeconds(8f);
        Assert.Empty(Board(game).Shown);
    }
}
