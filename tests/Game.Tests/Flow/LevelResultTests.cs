/*
 * Checks how the end of a level is reported to a host, and how a level folder that cannot be used
 * ends the boot. LevelResult is tested as plain text, then through the hook that
 * GameBoot.OnLevelResult installs in a running game. The last test boots by hand on its own
 * manifest and follows the engine to its exit.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class LevelResultTests
{
    [Theory]
    [InlineData(true, 3, 41.2f, "LEVEL 3 COMPLETED 41.2s")]
    [InlineData(false, 3, 12f, "LEVEL 3 FAILED 12.0s")]
    public void A_result_prints_as_one_console_line(bool won, int level, float seconds, string expected)
        => Assert.Equal(expected, new LevelResult(won, level, seconds).ToString());

    [Fact]
    public void Hosts_hear_every_result_through_the_boot_hook()
    {
        var results = new List<LevelResult>();
        var game = new GameHost(e =>
        {
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            GameBoot.OnLevelResult(e, results.Add);
        });
        game.Click(game.Find<UiButton>("Anywhere"));
        // Setting the state ends the level at once, without playing it; the restart and the next
        // press open a second attempt for the win.
        game.Hub.GameState = GameState.Lose;
        game.Click(game.Find<UiButton>("RestartButton"));
        game.Click(game.Find<UiButton>("Anywhere"));
        game.Hub.GameState = GameState.Win;

        Assert.Equal(new[] { false, true }, results.Select(r => r.IsWon));
        // A loss keeps the player on level 1, and the win carries the number of the level just
        // played, not of the next.
        Assert.All(results, r => Assert.Equal(1, r.LevelNumber));
    }

    [Fact]
    public void A_bad_level_file_stops_the_game_before_play_with_its_message()
    {
        string dir = Path.Combine(Path.GetTempPath(), "veltrane-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Well-formed JSON with empty lists, so the level count is refused and not the syntax.
            File.WriteAllText(Path.Combine(dir, LevelCatalog.MANIFEST_FILE), """{ "startLevels": [], "loopLevels": [] }""");
            var host = new HeadlessHost();
            GameBoot.RegisterScenes(host.Engine);
            AnalyticsManager.SetClient(host.Engine, new RecordingAnalytics());
            host.Engine.Globals<GameOptions>().LevelDirectory = dir;
            host.ExpectErrors("manifest.json");
            host.Boot(GameBoot.FIRST_SCENE);
            host.StepUntil(() => host.Engine.QuitRequested, 60);

            Assert.True(host.Engine.QuitRequested);
            Assert.Equal(GameScene.LEVEL_FILE_ERROR_EXIT_CODE, host.Engine.ExitCode);
            Assert.True(host.Log.Contains(LogLevel.Error, "manifest.json: loopLevels: expected at least 1 loop level"));
            Assert.Empty(host.Engine.FindAll<GameManager>(true));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
