/*
 * Checks that the game window's size is carried from one run to the next through the settings
 * file. One test drives the real program: it resizes the window with xdotool, lets the game quit
 * by itself, then launches it again on the same data folder, without and with a requested size.
 * The table-driven test asks WindowSizeMemory for the opening size directly, using an in-memory
 * store, so it needs no display and can cover incomplete and out-of-range values.
 */
using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>The window opens at the size the player left it at in the run before.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-size-" + Guid.NewGuid().ToString("N"));

    public WindowSizeTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private string DataDir => Path.Combine(_work, "data");

    /// <summary>
    /// Builds a new store on each call, so an assertion reads the settings through an object
    /// created after the game run it checks, not one that predates it.
    /// </summary>
    private FilePreferenceStore Settings() => new(DataDir, fileName: GameSession.SETTINGS_FILE_NAME);

    [WindowFact(needsXdotool: true)]
    public void A_window_resized_by_the_player_opens_at_that_size_next_run_unless_a_size_is_asked_for()
    {
        using var display = new XvfbDisplay();
        var x = new Xdotool(display.Display);
        using (var first = Launch(display))
        {
            string window = WaitForWindow(x, first);
            Assert.Equal((DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT), x.Size(window));
            x.Run("windowsize", window, "900", "520");
            // The resize request comes from outside the game and takes effect some time later, so
            // the size is polled. Quitting before it has taken effect would leave nothing to
            // remember.
            Assert.True(WaitFor(() => x.Size(window) == (900, 520), 10), $"the window did not take the size: {x.Size(window)}");
            var run = first.WaitForExit(60);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        }
        // Read only after the process has exited, so a size that is written on the way out is
        // already in the file.
        Assert.Equal((900, 520), (Settings().GetInt(WindowSizeMemory.WIDTH_KEY), Settings().GetInt(WindowSizeMemory.HEIGHT_KEY)));

        using (var again = Launch(display))
        {
            Assert.Equal((900, 520), x.Size(WaitForWindow(x, again)));
            again.WaitForExit(60);
        }
        using (var asked = Launch(display, "--size", "640x480"))
        {
            Assert.Equal((640, 480), x.Size(WaitForWindow(x, asked)));
            asked.WaitForExit(60);
        }
        // Opened at the size asked for and left so: what is kept stays the player's own.
        Assert.Equal(900, Settings().GetInt(WindowSizeMemory.WIDTH_KEY));
    }

    public static TheoryData<int?, int?, bool, int, int> Openings => new()
    {
        // stored width and height, --size 800x600 given, opens at
        { null, null, false, DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT },
        { 900, 520, false, 900, 520 },
        { 900, 520, true, 800, 600 },
        { 900, null, false, DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT },      // half a size
        { 100, 520, false, DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT },      // narrower than the window can be
        { 900, 99999, false, DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT },    // damaged
    };

    /// <summary>
    /// A null width or height leaves that key out of the store, which is how half a size is made.
    /// In the row 900, 520, true, the stored pair is sound, yet the result is 800x600 because the
    /// option wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void The_window_opens_at_the_size_asked_for_else_a_sound_stored_one_else_the_default(int? width, int? height, bool sizeGiven, int openWidth, int openHeight)
    {
        var prefs = new MemoryPreferenceStore();
        if (width is int w)
            prefs.SetInt(WindowSizeMemory.WIDTH_KEY, w);
        if (height is int h)
            prefs.SetInt(WindowSizeMemory.HEIGHT_KEY, h);
        var options = CommandLine.Parse(sizeGiven ? new[] { "--size", "800x600" } : Array.Empty<string>()).Options!;

        Assert.Equal((openWidth, openHeight), WindowSizeMemory.Opening(options, prefs));
    }

    /// <summary>
    /// Every launch shares DataDir, which is what links one run to the next. The game closes itself
    /// through --quit-after, so callers only wait for the exit, and a test has just those few
    /// seconds to act on the window.
    /// </summary>
    private Executable.Running Launch(XvfbDisplay display, params string[] extra)
        => Executable.Launch(new[] { "--data-dir", DataDir, "--quit-after", "4" }.Concat(extra),
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

    private static string WaitForWindow(Xdotool x, Executable.Running game)
    {
        string? window = x.FindWindow(WindowRunner.TITLE);
        Assert.True(window is not null, $"no window appeared\n{game.Error}");
        return window!;
    }
}
