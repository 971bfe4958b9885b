/*
 * Starts the game as a separate process on a virtual X display, sends it pointer and key events,
 * and judges the outcome from outside: the log, the analytics events, window sizes, screenshots,
 * recordings and exit codes. Each test creates the display, launches the game with a data folder
 * under a temporary directory, and waits for the first presented frame before sending input.
 * Effects arrive asynchronously, so they are polled with a time limit. Prefs a test needs are
 * stored in that data folder before the launch.
 */
using Core;
using System.Diagnostics;

using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>Clicks and key taps sent to the real window by xdotool, as short as a real tap.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-input-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Shared by both sides: the game gets it as --data-dir, while the tests store prefs in it and
    /// read the log and events from it.
    /// </summary>
    private string DataDir => Path.Combine(_work, "data");

    [WindowFact(needsXdotool: true)]
    public void A_click_with_no_hold_on_the_start_button_starts_the_level()
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        using var game = Launch(display, "--quit-after", "60");
        string window = WaitForStartScreen(x, game);
        // Without this check, a level that started by itself would pass for one started by the
        // click.
        Assert.False(LevelStarted(), "the level started before any click");

        x.Run("mousemove", "--window", window, "640", "360", "click", "1");

        Assert.True(WaitFor(LevelStarted, 15), $"the click did not start the level\n{game.Error}");
    }

    [WindowFact(needsXdotool: true)]
    public void F11_toggles_fullscreen_every_time()
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        using var game = Launch(display, "--size", "800x600", "--quit-after", "60");
        string window = WaitForStartScreen(x, game);
        var windowed = x.Size(window);
        // This size is the baseline for every toggle below, so it has to be right before the first
        // key is sent.
        Assert.Equal((800, 600), windowed);

        for (int i = 1; i <= 6; i++)
        {
            x.Run("key", "--window", window, "F11");
            bool fullscreen = i % 2 == 1;
            // Odd presses must leave the windowed size and even ones restore it. After press 1 the
            // sizes differ, so false != true passes; after press 2 they match, so true != false
            // passes. Waiting here also keeps the next F11 from being sent before this switch
            // shows.
            Assert.True(WaitFor(() => (x.Size(window) == windowed) != fullscreen, 10),
                $"F11 number {i} left the window at {x.Size(window)}");
        }
    }

    [WindowFact(needsXdotool: true)]
    public void Holding_on_the_start_screen_turns_the_hand_and_the_release_starts_the_level()
    {
        // Tutorials done, so game time runs on the start screen.
        var prefs = new FilePreferenceStore(DataDir);
        foreach (var state in Enum.GetValues<TutorialState>())
            prefs.SetInt(TutorialController.GetKeyName(state), 1);
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        string shots = Path.Combine(_work, "shot.png");
        using var game = Launch(display, "--quit-after", "60", "--screenshot", shots, "--screenshot-every", "0.25");
        string window = WaitForStartScreen(x, game);

        // The button goes down here and stays down through both moves until the mouseup, so the
        // check that no level has started covers the whole hold.
        x.Run("mousemove", "--window", window, "60", "360", "mousedown", "1");
        float left = SettledSleeveX("held left");
        x.Run("mousemove", "--window", window, "1220", "360");
        float right = SettledSleeveX("held right");
        Assert.False(LevelStarted(), "holding on the start screen started the level");
        x.Run("mouseup", "1");

        // Aimed left, the arm lies across the corner; aimed right, it stands upright: its sleeve moves.
        Assert.True(MathF.Abs(right - left) > 60f, $"the hand did not follow the held pointer: sleeve at x {left:0} held left, {right:0} held right");
        Assert.True(WaitFor(LevelStarted, 15), $"the release did not start the level\n{game.Error}");
    }

    /// <summary>
    /// Where the sleeve comes to rest once the hand has turned: the screenshots taken from now on are
    /// watched until two in a row, each surely written out (the newest is still being written), show the
    /// sleeve in one place.
    /// </summary>
    private float SettledSleeveX(string held)
    {
        // Counted after the pointer has moved. With 8 files here, Rested waits for 11 and compares
        // indexes 8 and 9, both newer than the move, leaving out index 10.
        int before = Shots().Length;
        float? settled = null;
        bool Rested()
        {
            var files = Shots();
            // Two taken after the move, and the one being written after them.
            if (files.Length < before + 3)
                return false;
            float a = SleeveCentreX(PngImage.Read(files[^3])), b = SleeveCentreX(PngImage.Read(files[^2]));
            // Kept even when the sleeve is still moving, so that a timeout can report the last
            // position seen.
            settled = b;
            return MathF.Abs(a - b) < 2f;
        }
        Assert.True(WaitFor(Rested, 30), $"the hand did not come to rest, {held} (sleeve last at x {settled:0})");
        return settled!.Value;
    }

    /// <summary>
    /// The pattern leaves out shot.png itself. Callers index from the end, so they rely on name
    /// order being the order in which the pictures were taken.
    /// </summary>
    private string[] Shots() => Directory.GetFiles(_work, "shot-*.png").Order(StringComparer.Ordinal).ToArray();

    // The mean column of the blue sleeve in the lower half of the picture, where nothing else is that blue.
    private static float SleeveCentreX(PngImage image)
    {
        double sum = 0;
        int count = 0;
        for (int y = image.Height / 2; y < image.Height; y++)
        {
            for (int px = 0; px < image.Width; px++)
            {
                uint c = image.Pixels[y * image.Width + px];
                int r = (int)(c >> 16) & 0xFF, g = (int)(c >> 8) & 0xFF, b = (int)c & 0xFF;
                // Strong blue, little red, and blue well above green: (40, 90, 200) counts, while
                // the paler (100, 180, 220) fails because blue leads green by only 40.
                if (b > 150 && r < 120 && b - g > 60)
                {
                    sum += px;
                    count++;
                }
            }
        }
        // Keeps a few stray pixels from passing for a sleeve, and the division below from having a
        // zero count.
        Assert.True(count > 500, $"no sleeve in the picture ({count} blue pixels)");
        return (float)(sum / count);
    }

    [WindowFact(needsXdotool: true)]
    public void A_windowed_run_with_clicks_replays_headless_to_the_same_result_line()
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        var prefs = new FilePreferenceStore(DataDir);
        foreach (var state in Enum.GetValues<TutorialState>())
            prefs.SetInt(TutorialController.GetKeyName(state), 1);
        string replay = Path.Combine(_work, "window.replay");

        Executable.Run recorded;
        using (var game = Launch(display, "--record", replay, "--exit-after-levels", "1", "--quit-after", "120"))
        {
            string window = WaitForStartScreen(x, game);
            x.Run("mousemove", "--window", window, "640", "360", "click", "1");
            recorded = game.WaitForExit(180); // the level is lost: nothing is ever thrown
        }
        // Neither the seed nor the tutorial prefs are given to this run, and its data folder is a
        // different one, so an equal result has to come from the recording.
        var replayed = Executable.Start(new[] { "--headless", "--replay", replay, "--data-dir", Path.Combine(_work, "replayed") });

        Assert.True(recorded.ExitCode == 3, $"exit code {recorded.ExitCode}\n{recorded.Error}");
        // The anchors allow a single line of output, such as "LEVEL 1 FAILED 42.0s". Comparing the
        // two outputs below therefore also compares the time to a tenth of a second.
        Assert.Matches(@"^LEVEL 1 FAILED \d+\.\ds\r?\n$", recorded.Output);
        Assert.True(replayed.ExitCode == 3, $"exit code {replayed.ExitCode}\n{replayed.Error}");
        Assert.Equal(recorded.Output, replayed.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void Tab_Space_and_Enter_struck_in_the_window_reach_the_game_and_its_recording()
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        string replay = Path.Combine(_work, "keys.replay");
        using (var game = Launch(display, "--record", replay, "--quit-after", "12"))
        {
            string window = WaitForStartScreen(x, game);
            x.Run("key", "--window", window, "Return");
            Assert.True(WaitFor(LevelStarted, 15), $"Enter did not start the level\n{game.Error}");
            foreach (var key in new[] { "Tab", "Tab", "space" })
            {
                x.Run("key", "--window", window, key);
                // Spaces the taps out so the two Tabs arrive as separate presses, which the count
                // of two below depends on.
                Thread.Sleep(300);
            }
            // The game quits by itself through --quit-after, and the recording is read only once
            // the process has ended.
            game.WaitForExit(60);
        }

        uint checksum = ReplayLines.FIRST_CHECKSUM;
        // The checksum is passed by reference from line to line, so lines must be opened in file
        // order, beginning with the first. ToList runs the query once; enumerating it again for
        // each assertion would start from the checksum the previous pass left behind. Lines for
        // which Open gives null are dropped.
        var events = File.ReadAllLines(replay).Select(line => ReplayLines.Open(line, ref checksum)).Where(c => c is not null && c.StartsWith("e key", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, events.Count(e => e == "e key Tab down"));
        Assert.Contains("e key Space down", events);
        Assert.Contains("e key Enter down", events);
    }

    /// <summary>
    /// Every launch uses the same seed and data folder, and DISPLAY sends the window to the test's
    /// own X server.
    /// </summary>
    private Executable.Running Launch(XvfbDisplay display, params string[] args)
        => Executable.Launch(args.Concat(new[] { "--data-dir", DataDir, "--seed", "3" }),
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

    /// <summary>The window, once it has presented its first frame.</summary>
    private string WaitForStartScreen(Xdotool x, Executable.Running game)
    {
        string? window = x.FindWindow(WindowRunner.TITLE);
        Assert.True(window is not null, $"no window appeared\n{game.Error}");
        string log = Path.Combine(DataDir, GameSession.LOG_FILE_NAME);
        // The window can be found before anything is drawn in it, so input waits for this log
        // line.
        Assert.True(WaitFor(() => ReadShared(log).Contains("first frame presented"), 60), $"no frame was presented\n{game.Error}");
        return window!;
    }

    /// <summary>
    /// Matches raw text in the events file, so it depends on the order of the fields and on there
    /// being no spaces between them.
    /// </summary>
    private bool LevelStarted()
        => ReadShared(Path.Combine(DataDir, AnalyticsManager.EVENTS_FILE_NAME)).Contains("\"level_1\",\"status\":\"start\"");

}
