/*
 * Checks the way from start-up to the game scene. The first test boots the whole game and expects
 * it to wait at TapToPlay. The second registers the boot scene itself, with a bare Game scene that
 * counts its builds, then visits Init twice to show that the services are made once and the start
 * of the game is reported once.
 */
using Core;
using Core.Settings.Initializer;

namespace Veltrane.Tests.Flow;

public sealed class BootTests
{
    [Fact]
    public void Boot_reaches_TapToPlay_in_the_game_scene()
    {
        var game = new GameHost();
        // The engine's log becomes the failure message, so a boot that stops early shows why.
        Assert.True(game.Engine.Scenes.CurrentScene == "Game", string.Join("\n", game.Engine.Log.Entries.Select(e => e.ToString())));
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
    }

    [Fact]
    public void Boot_with_the_shipped_settings_runs_from_Init_to_Game_and_keeps_the_services()
    {
        var host = new HeadlessHost();
        // The name is unique to the run, so lines left by another run cannot spoil the count
        // below.
        var file = Path.Combine(Path.GetTempPath(), $"veltrane-analytics-{Guid.NewGuid():N}.jsonl");
        // Set before the boot, because the event this test looks for is sent during it.
        AnalyticsManager.SetClient(host.Engine, new FileAnalyticsClient(file, host.Engine.Log));
        AnalyticsInitializer.Register(host.Engine);
        BootScene.Register(host.Engine);
        int gameBuilds = 0;
        host.Engine.Scenes.Register("Game", e => { gameBuilds++; new SceneObject(e, "GameRoot"); });
        try
        {
            host.Boot("Init");
            host.Step(2);

            Assert.Equal("Game", host.Engine.Scenes.CurrentScene);
            Assert.Equal(1, gameBuilds);
            Assert.True(Initializer.IsInitializedIn(host.Engine));
            // The initializer's object is gone after the boot, yet the engine still counts as
            // initialized; that is what makes a second visit do nothing.
            Assert.Null(host.Engine.FindRoot("Initializer"));
            Assert.Null(host.Engine.FindRoot(AnalyticsInitializer.TEMPLATE_NAME));
            Assert.True(SceneManager.Of(host.Engine).IsAlive());
            Assert.True(AudioManager.Of(host.Engine).IsAlive());
            Assert.True(InputController.Of(host.Engine).IsAlive());
            Assert.True(TapticManager.Of(host.Engine).IsAlive());
            Assert.True(AnalyticsManager.Of(host.Engine).IsAlive());
            // The shipped settings leave these two services out, so finding either would mean that
            // the settings had changed.
            Assert.Null(MonoUpdator.Of(host.Engine));
            Assert.Null(NetworkConnection.Of(host.Engine));
            Assert.Equal(60, host.Engine.Time.TargetFrameRate);

            // A second visit of the boot scene does nothing: no new services, no second game start.
            SceneManager.Of(host.Engine)!.ChangeScene(ScenesName.Init, false);
            host.Step(3);
            Assert.Equal("Init", host.Engine.Scenes.CurrentScene);
            Assert.Single(host.Engine.FindAll<SceneManager>());
            Assert.Single(host.Engine.FindAll<AnalyticsManager>());

            var lines = File.ReadAllLines(file);
            // Read after the second visit to Init, so a repeated game_start would show up as a
            // second line.
            var line = Assert.Single(lines);
            using var json = System.Text.Json.JsonDocument.Parse(line);
            Assert.Equal("design", json.RootElement.GetProperty("kind").GetString());
            Assert.Equal("game_start", json.RootElement.GetProperty("name").GetString());
            Assert.True(json.RootElement.TryGetProperty("time", out _));
            Assert.False(host.Log.Entries.Any(e => e.Level == LogLevel.Error), string.Join("\n", host.Log.Entries));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
