/*
 * Plays each shipped level to its end twice, once with an Autoplayer that throws and once with one
 * that does not, and expects a win and a loss. This shows that a level can be won and that it does
 * not win itself.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

public sealed class AutoplayManifestTests
{
    /// <summary>
    /// 10800 frames, which is three minutes at 60 frames a second.
    /// </summary>
    private const int MAX_FRAMES = 60 * 180;

    [Fact]
    public void The_autoplayer_wins_every_shipped_level_and_a_player_that_never_throws_loses_every_one()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, GameContent.CreateDefault());
        int levels = catalog.StartLevels.Count + catalog.LoopLevels.Count;
        var outcomes = new List<string>();
        for (int index = 0; index < levels; index++)
        {
            foreach (bool throwing in new[] { true, false })
            {
                var game = new PlayerGame(index, width: 1280, height: 720, levelDirectory: LevelCatalog.DefaultDirectory);
                var player = Autoplayer.Attach(game.Engine, game.Host.Pointer);
                player.IsPlayingOn = false;
                player.IsThrowing = throwing;
                game.Host.StepUntil(() => game.Hub.GameState is GameState.Win or GameState.Lose, MAX_FRAMES);
                outcomes.Add($"level {index} {(throwing ? "autoplay" : "no throws")}: {game.Hub.GameState}");
                var expected = throwing ? GameState.Win : GameState.Lose;
                // A run that hits the frame limit is still in neither end state, so it fails here
                // too. The message lists the earlier results as well.
                Assert.True(game.Hub.GameState == expected, string.Join("\n", outcomes));
                if (!throwing)
                    Assert.Equal(0, player.Throws);
            }
        }
    }
}
