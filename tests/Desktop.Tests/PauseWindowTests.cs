/*
 * Runs the real game executable on an Xvfb display and plays the user with xdotool: keys, clicks,
 * and closing, minimising or covering the window. A test opens the display, if needed a window
 * manager, then calls Launch, and gets the window id from StartLevel or WaitForStartScreen before
 * it sends input. The game and the test share only the temporary folder: the game writes its log,
 * events, settings and screenshots there, and the test polls them. Pauses between inputs are
 * counted in new screenshots rather than slept, so a slow machine still gets its frames drawn.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>The pause menu and the stored window mode in the real window under a window manager, driven by xdotool.</summary>
public sealed class PauseWindowTests : IDisposable
{
    /// <summary>
    /// Group 1 is the game time in seconds that Seconds reads back; the two patterns must keep the
    /// same shape for pause and resume to be comparable.
    /// </summary>
    private static readonly Regex Paused = new(@"paused at game time (\d+\.\d+)s");
    private static readonly Regex Resumed = new(@"resumed at game time (\d+\.\d+)s");
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and no log lines
    /// from another run.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-pause-" + Guid.NewGuid().ToString("N"));

    public PauseWindowTests()
    {
        Directory.CreateDirectory(_work);
        // Past the tutorial, whose markers would hold game time still by themselves.
        new FilePreferenceStore(DataDir).SetInt("TutorialState.PickUp", 1);
    }

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// of the game, the window manager and the display, in that order.
    /// </summary>
    public void Dispose() => Directory.Delete(_work, recursive: true);

    private string DataDir => Path.Combine(_work, "data");
    /// <summary>
    /// Read afresh at each use, so a condition handed to WaitFor sees new lines, and a failure
    /// message holds the log as it stood after the wait.
    /// </summary>
    private string Log => ReadShared(Path.Combine(DataDir, GameSession.LOG_FILE_NAME));

    // Screenshots taken all along, four a second: each new one is a frame the game has drawn since.
    private string Shot => Path.Combine(_work, "shot.png");

    /// <summary>Waits until the game has drawn frames for about the given seconds (a frame a quarter second).</summary>
    private void WaitForFrames(double seconds) => WaitForShots(Shot, Math.Max(2, (int)Math.Ceiling(seconds * 4)));

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void Esc_mid_level_stops_game_time_Esc_resumes_it_and_QUIT_exits_0()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = StartLevel(x, game);

        x.Run("key", "--window", window, "Escape");
        // The log line is the only sign of the pause the test can see from outside the process, so
        // it is awaited before anything else is sent.
        Assert.True(WaitFor(() => Paused.IsMatch(Log), 15), $"Esc did not pause\n{Log}");
        // Paused while the game draws on for a second and a half.
        WaitForFrames(1.5);
        x.Run("key", "--window", window, "Escape");
        Assert.True(WaitFor(() => Resumed.IsMatch(Log), 15), $"Esc did not resume\n{Log}");
        // Six screenshots were waited for between the two lines, so a clock that ran on while
        // paused would print a later time at the resume.
        Assert.Equal(Seconds(Paused, Log), Seconds(Resumed, Log));

        WaitForFrames(0.5);
        x.Run("key", "--window", window, "p");
        // The first pause is still in the log, so IsMatch would be true at once; only the count
        // shows that P did something.
        Assert.True(WaitFor(() => Paused.Matches(Log).Count == 2, 15), $"P did not pause\n{Log}");
        var (width, height) = x.Size(window);
        // QUIT sits 280 canvas units below the middle; the canvas scales as the window's geometric mean against 1080x1920.
        double scale = Math.Sqrt(width / 1080.0 * (height / 1920.0));
        // In a 1280x720 window the scale is sqrt(1.1852 * 0.375) = 0.667, which puts QUIT 186.7
        // pixels below the middle, and the click lands at 640, 546.
        Click(x, window, width / 2.0, height / 2.0 + 280 * scale);
        // Mid-level it asks first; its QUIT sits 200 left of and 150 below the middle.
        WaitForFrames(1);
        Assert.False(game.HasExited, $"QUIT mid-level quit without asking\n{Log}");
        // With the same 1280x720 window this is 133.3 pixels left of and 100 below the middle, so
        // the click lands at 506, 460.
        Click(x, window, width / 2.0 - 200 * scale, height / 2.0 + 150 * scale);
        var run = game.WaitForExit(30);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{Log}");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void Minimising_the_window_mid_level_opens_the_pause_menu_and_stops_game_time()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = StartLevel(x, game);

        x.Run("windowminimize", "--sync", window);

        // Both lines are required: a pause alone could have had another cause than the minimising.
        Assert.True(WaitFor(() => Log.Contains("window minimised") && Paused.IsMatch(Log), 15), $"no pause on minimising\n{Log}");
        x.Run("windowmap", "--sync", window);
        // The window is mapped and active again before Esc is sent, since the key is meant for a
        // window that is back on the screen.
        x.Run("windowactivate", "--sync", window);
        WaitForFrames(1);
        x.Run("key", "--window", window, "Escape");
        Assert.True(WaitFor(() => Resumed.IsMatch(Log), 15), $"Esc did not resume after the window came back\n{Log}");
        Assert.Equal(Seconds(Paused, Log), Seconds(Resumed, Log));
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void The_close_button_mid_level_asks_first_and_its_QUIT_then_quits()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = StartLevel(x, game);

        // The window manager's close: the window is asked to close, as by its close button.
        Assert.True(CloseByWindowManager(x, window, () => Paused.IsMatch(Log) || game.HasExited), $"the close button did not bring up the question\n{Log}");
        // Gives a game that wrongly quits a little after the close time to do so, before the next
        // line looks at it.
        WaitForFrames(1);
        Assert.False(game.HasExited, $"the close button ended the level without asking\n{Log}");
        x.Run("key", "--window", window, "Escape");   // no, keep playing
        // Esc is needed twice: the first dismisses the question and leaves the pause menu open,
        // the second resumes. The frames between let the game act on one before the other comes.
        WaitForFrames(0.5);
        x.Run("key", "--window", window, "Escape");   // and resume
        Assert.True(WaitFor(() => Resumed.IsMatch(Log), 15), $"the question did not go\n{Log}");
        WaitForFrames(0.5);
        Assert.False(game.HasExited);

        // Counts to two because the first close's pause is still in the log. An exit also ends the
        // wait, so that the next assertion can name it as the fault.
        Assert.True(CloseByWindowManager(x, window, () => Paused.Matches(Log).Count == 2 || game.HasExited), $"the second close did not ask\n{Log}");
        Assert.False(game.HasExited, $"the second close ended the level without asking\n{Log}");
        // Left moves the choice to QUIT, which sits left of the middle in this question, and
        // Return takes it.
        x.Run("key", "--window", window, "Left");
        WaitForFrames(0.5);
        x.Run("key", "--window", window, "Return");
        var run = game.WaitForExit(30);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{Log}");
        // Tells a quit chosen in the game from a window closed outright, which logs "quit: the
        // window was closed" and also exits with 0.
        Assert.Contains("quit: the game quit with code 0", Log);
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void The_close_button_on_the_start_screen_closes_at_once()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = WaitForStartScreen(x, game);

        // Either sign will do, as the log line may be seen before the process has ended; the exit
        // code and the line are then checked on their own.
        Assert.True(CloseByWindowManager(x, window, () => game.HasExited || Log.Contains("quit: the window was closed")), $"the close button did not end the run\n{Log}");

        var run = game.WaitForExit(30);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{Log}");
        Assert.Contains("quit: the window was closed", Log);
    }

    // Up wraps from PLAY to QUIT, which on the start screen quits at once: only a Return that is
    // not lost behind the Up ends the run.
    [WindowTheory(needsXdotool: true)]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(30)]
    public void Two_keys_struck_within_a_frame_on_the_menu_both_act_in_order(int millisecondsApart)
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = WaitForStartScreen(x, game);
        x.Run("key", "--window", window, "Escape");
        Assert.True(WaitFor(() => Paused.IsMatch(Log), 15), $"Esc did not open the menu\n{Log}");
        WaitForFrames(0.5);

        x.Run("key", "--window", window, "--delay", millisecondsApart.ToString(CultureInfo.InvariantCulture), "Up", "Return");

        var run = game.WaitForExit(30);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{Log}");
        // Were Up lost, Return would act on PLAY and the log would show a resume.
        Assert.DoesNotContain("resumed", Log);
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void A_level_with_a_5_s_pause_prints_its_time_without_the_pause()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        // Skips StartLevel, because the autoplay player gets past the start screen without a
        // click.
        using var game = Launch(display, "--autoplay", "--exit-after-levels", "1");
        Assert.True(x.FindWindow(WindowRunner.TITLE) is not null, $"no window appeared\n{game.Error}");
        string events = Path.Combine(DataDir, AnalyticsManager.EVENTS_FILE_NAME);
        Assert.True(WaitFor(() => ReadShared(events).Contains("\"status\":\"start\""), 60), $"the level did not start\n{game.Error}");
        // Starts once the level's start event has been seen, so it runs a little less than the
        // level's real duration at its beginning and a little more at its end.
        var sinceStart = Stopwatch.StartNew();
        string window = x.Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        WaitForFrames(1);

        x.Run("key", "--window", window, "Escape");
        Assert.True(WaitFor(() => Paused.IsMatch(Log), 15), $"Esc did not pause\n{Log}");
        // The pause itself: five seconds of real time that the level's time must leave out.
        Thread.Sleep(5000);
        x.Run("key", "--window", window, "Escape");
        var run = game.WaitForExit(120);
        double wall = sinceStart.Elapsed.TotalSeconds;

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // With Multiline, $ matches only before a line feed, so the optional \r lets a CRLF ending
        // through.
        var result = Regex.Match(run.Output, @"^LEVEL 1 COMPLETED (\d+\.\d)s\r?$", RegexOptions.Multiline);
        Assert.True(result.Success, run.Output);
        double seconds = double.Parse(result.Groups[1].Value, CultureInfo.InvariantCulture);
        // The pause lasts at least 5 s, and 0.5 s is left for noticing the start late. With 12 s
        // of play the wall time is about 17 s and the limit 12.5 s, so a level time that counted
        // the pause would fail.
        Assert.InRange(seconds, 1.0, wall - 4.5);
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void Losing_the_focus_mid_level_opens_the_pause_menu()
    {
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display);
        string window = StartLevel(x, game);
        // Shows that the pause found below comes from losing the focus and was not there before.
        Assert.DoesNotContain("paused", Log);

        // A second window opens over it and the window manager hands it the focus.
        using var other = Executable.Launch(new[] { "--data-dir", Path.Combine(_work, "other"), "--quit-after", "30" },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        // The second game has a data folder of its own, so both lines can only come from the first
        // one.
        Assert.True(WaitFor(() => Log.Contains("window lost the focus") && Paused.IsMatch(Log), 30), $"no pause on focus loss\n{Log}");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void A_stored_fullscreen_opens_the_window_fullscreen_and_F11_back_to_a_window_is_stored()
    {
        var settings = Path.Combine(DataDir, GameSession.SETTINGS_FILE_NAME);
        // Written before the launch so the game finds it at start; 1 is fullscreen and 0 is a
        // window, as the last check expects.
        new FilePreferenceStore(DataDir, fileName: GameSession.SETTINGS_FILE_NAME).SetInt(PlayerSettings.WINDOW_MODE_KEY, 1);
        using var display = new XvfbDisplay();
        using var manager = new WindowManager(display.Display);
        var x = new Xdotool(display.Display);
        using var game = Launch(display, "--size", "800x600");
        string window = StartLevel(x, game);

        var screen = x.ScreenSize();
        // The window must fill the screen although the command line asks for 800x600: the stored
        // mode wins.
        Assert.True(WaitFor(() => x.Size(window) == screen, 15), $"not fullscreen on the {screen} screen: {x.Size(window)}\n{Log}");
        x.Run("key", "--window", window, "F11");

        Assert.True(WaitFor(() => x.Size(window) != screen, 15), $"F11 kept it fullscreen\n{Log}");
        // Each poll opens a new store to read the file again, and the default of -1 keeps a
        // missing key from passing as windowed.
        Assert.True(WaitFor(() => new FilePreferenceStore(DataDir, fileName: GameSession.SETTINGS_FILE_NAME).GetInt(PlayerSettings.WINDOW_MODE_KEY, -1) == 0, 5),
            $"the window mode stored in {settings} is not windowed");
    }

    /// <summary>
    /// The 0.25 s screenshot interval is what WaitForFrames counts on with its four a second, so
    /// the two must change together. The --quit-after ends a run that a failed test leaves behind.
    /// </summary>
    private Executable.Running Launch(XvfbDisplay display, params string[] extra)
        => Executable.Launch(new[] { "--data-dir", DataDir, "--seed", "3", "--quit-after", "120", "--screenshot", Shot, "--screenshot-every", "0.25" }.Concat(extra),
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

    /// <summary>Waits for the first frame, then clicks the start screen and waits for the level to start.</summary>
    private string StartLevel(Xdotool x, Executable.Running game)
    {
        Assert.True(x.FindWindow(WindowRunner.TITLE) is not null, $"no window appeared\n{game.Error}");
        Assert.True(WaitFor(() => Log.Contains("first frame presented"), 60), $"no frame was presented\n{game.Error}");
        // By the process: under a window manager its frame may carry the game's title too.
        string? window = x.Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        // Split returns one empty string when the search prints nothing, so an empty id means that
        // no window was found.
        Assert.False(string.IsNullOrEmpty(window), $"no window of process {game.Id}");
        x.Run("windowactivate", "--sync", window!);
        x.Run("mousemove", "--window", window!, "200", "300", "click", "1");
        string events = Path.Combine(DataDir, AnalyticsManager.EVENTS_FILE_NAME);
        // The start event in the events file, not the click, proves that the level runs; callers
        // rely on being mid-level when this returns.
        Assert.True(WaitFor(() => ReadShared(events).Contains("\"status\":\"start\""), 15), $"the level did not start\n{game.Error}");
        WaitForFrames(1);
        return window!;
    }

    /// <summary>
    /// Leaves the window untouched, without the windowactivate of StartLevel, which needs a window
    /// manager; the two-key test runs without one.
    /// </summary>
    private string WaitForStartScreen(Xdotool x, Executable.Running game)
    {
        Assert.True(x.FindWindow(WindowRunner.TITLE) is not null, $"no window appeared\n{game.Error}");
        Assert.True(WaitFor(() => Log.Contains("start screen presented"), 60), $"the start screen never showed\n{game.Error}");
        string? window = x.Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), $"no window of process {game.Id}");
        return window!;
    }

    // Openbox closes the window that has its focus; on a busy display the first Alt+F4 may come before
    // it has given the window the focus, so it is struck again until the game shows it heard a close.
    private static bool CloseByWindowManager(Xdotool x, string window, Func<bool> heard)
    {
        // The condition must stay true once met and must not hold before this close, or the first
        // attempt would pass at once or another would close the window twice.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            x.Run("windowactivate", "--sync", window);
            // Sent without --window, so it goes through the X server like a real keystroke and
            // reaches the window manager's binding; one sent straight to the window would bypass
            // it.
            x.Run("key", "alt+F4");
            if (WaitFor(heard, 10))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Coordinates are relative to the window and cut to whole pixels; moving and clicking in one
    /// command leaves no gap between them.
    /// </summary>
    private static void Click(Xdotool x, string window, double atX, double atY)
        => x.Run("mousemove", "--window", window, ((int)atX).ToString(CultureInfo.InvariantCulture),
            ((int)atY).ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>
    /// Takes the last match, so after several pauses it is the latest that counts. It throws when
    /// there is none, so wait for the line first.
    /// </summary>
    private static double Seconds(Regex pattern, string log)
        => double.Parse(pattern.Matches(log)[^1].Groups[1].Value, CultureInfo.InvariantCulture);

}
