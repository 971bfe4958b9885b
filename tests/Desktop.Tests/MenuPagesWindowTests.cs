using System.Globalization;

using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>The level map, the shop and the stats page in the real window, opened and driven by the mouse, its wheel and the keys through xdotool.</summary>
public sealed class MenuPagesWindowTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-pages-" + Guid.NewGuid().ToString("N"));

    public MenuPagesWindowTests()
    {
        Directory.CreateDirectory(_work);
        // Level 1 won and level 2 next: the map has one won level, one open and the rest locked.
        var store = new FilePreferenceStore(DataDir);
        store.SetInt("TutorialState.PickUp", 1);
        store.SetInt("TutorialState.Throw", 1);
        store.SetInt("Level", 1);
        store.SetInt("Stars.1", 2);
        store.SetFloat("BestTime.1", 20f);
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private string DataDir => Path.Combine(_work, "data");
    private string Log => ReadShared(Path.Combine(DataDir, GameSession.LOG_FILE_NAME));

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void The_map_opens_by_click_or_keys_scrolls_by_the_wheel_refuses_a_locked_level_and_plays_an_open_one()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        // Screenshots four a second all along: each new one is a frame drawn since.
        string shot = Path.Combine(_work, "shot.png");
        using var game = Executable.Launch(new[] { "--data-dir", DataDir, "--seed", "3", "--quit-after", "120", "--size", "1280x720", "--screenshot", shot, "--screenshot-every", "0.25" },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True(x.FindWindow(WindowRunner.TITLE) is not null, $"no window appeared\n{game.Error}");
        Assert.True(WaitFor(() => Log.Contains("first frame presented"), 60), $"no frame was presented\n{game.Error}");
        string window = x.Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        x.Run("windowactivate", "--sync", window);
        var (width, height) = x.Size(window);
        // Canvas units to pixels: the canvas scales as the window's geometric mean against 1080x1920.
        double scale = Math.Sqrt(width / 1080.0 * (height / 1920.0));
        // The start screen's buttons stand in a row along the top of a wide window, 330 units apart, 75 down.
        (double, double) StartButton(int place) => (width / 2.0 + (place - 1) * 330 * scale, 75 * scale);
        // The map's panel is 1080 by 1200 units, fitted into the canvas with a margin of 24.
        double fit = Math.Min(1.0, (height / scale - 48) / 1200);
        (double, double) TopLeftTile() => (width / 2.0 + (-2 * 196 - 20) * fit * scale, height / 2.0 - (20 + 1.5 * 216) * fit * scale);
        void Click((double X, double Y) at)
            => x.Run("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture), "click", "1");
        // Each key is sent once the game has drawn frames after the one before.
        void Key(string key)
        {
            x.Run("key", "--window", window, key);
            WaitForShots(shot, 2);
        }
        bool Logged(string line, int times = 1) => WaitFor(() => Log.Split('\n').Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times, 15);

        Click(StartButton(0));
        Assert.True(Logged("LevelMap opened"), $"LEVELS did not open the map\n{Log}");
        // Two notches towards the player: rows 3 to 6 in view, level 11 top left, locked.
        x.Run("mousemove", "--window", window, (width / 2).ToString(CultureInfo.InvariantCulture), (height / 2).ToString(CultureInfo.InvariantCulture));
        x.Run("click", "5");
        WaitForShots(shot, 2);
        x.Run("click", "5");
        WaitForShots(shot, 2);
        Click(TopLeftTile());
        Assert.True(Logged("level 11 chosen on the map, locked"), $"the wheel did not scroll the map to level 11\n{Log}");
        Key("Escape");
        Assert.True(Logged("LevelMap closed"), $"Esc did not close the map\n{Log}");

        Click(StartButton(1));
        Assert.True(Logged("ShopPage opened"), $"SHOP did not open the shop\n{Log}");
        Key("Escape");
        Assert.True(Logged("ShopPage closed"), $"Esc did not close the shop\n{Log}");
        foreach (var key in new[] { "Down", "Down", "Down", "Return" })
            Key(key);
        Assert.True(Logged("StatsPage opened"), $"Down three times and Enter did not open the stats\n{Log}");
        Key("Escape");

        // By the keys: LEVELS, the map opens on level 2; Left to the won level 1, Enter plays it.
        Key("Down");
        Key("Return");
        Assert.True(Logged("LevelMap opened", 2), $"Down and Enter did not open the map\n{Log}");
        Key("Left");
        Key("Return");
        Assert.True(Logged("level 1 chosen on the map"), $"Enter did not choose level 1\n{Log}");
        Assert.True(Logged("LevelMap closed", 2), $"choosing a level did not close the map\n{Log}");
        Assert.False(game.HasExited, game.Error);
    }
}
