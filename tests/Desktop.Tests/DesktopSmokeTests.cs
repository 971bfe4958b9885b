/*
 * Runs the game's executable as a separate process and judges it by its exit code, its printed
 * text and the files it leaves. Tests that need a window start a virtual display first and pass
 * its name in DISPLAY; the others run headless or expect the program to end without a window.
 * Screenshots and data folders go into a temporary folder made for each test and deleted after it.
 * AssertShowsAScene then tells a drawn picture from a blank one.
 */
using System.Text.RegularExpressions;

namespace Veltrane.Desktop.Tests;

/// <summary>The real executable, as a player or CI starts it.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-smoke-" + Guid.NewGuid().ToString("N"));

    public DesktopSmokeTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [WindowFact]
    public void Autoplay_wins_a_level_in_the_window_and_saves_a_rendered_screenshot()
    {
        using var display = new XvfbDisplay();
        string shot = Path.Combine(_work, "shot.png");

        // --quit-after 300 bounds a run that never finishes its level; such a run is caught by the
        // missing result line below. The fixed seed and size keep the run and the picture's
        // dimensions known.
        var run = Executable.Start(
            new[] { "--autoplay", "--exit-after-levels", "1", "--screenshot", shot, "--seed", "1", "--size", "960x540", "--data-dir", Path.Combine(_work, "data"), "--quit-after", "300" },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Multiline lets the result line stand among other output. In .NET "$" matches only before
        // "\n", so the optional "\r" is spelled out for Windows line ends.
        Assert.Matches(new Regex(@"^LEVEL 1 COMPLETED \d+\.\ds\r?$", RegexOptions.Multiline), run.Output);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Error}");
        var image = PngImage.Read(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        AssertShowsAScene(image);
    }

    [WindowFact]
    public void Start_screen_boots_in_the_window_and_the_last_frame_is_saved_at_quit()
    {
        using var display = new XvfbDisplay();
        string shot = Path.Combine(_work, "start.png");
        string data = Path.Combine(_work, "data");

        // The screenshot time of 9999 s lies far beyond the quit at 2 s, so the file can only come
        // from the save made at quit.
        var run = Executable.Start(
            new[] { "--quit-after", "2", "--screenshot", shot, "--screenshot-at", "9999", "--level", "2", "--size", "960x540", "--data-dir", data },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // The ALSA sound library prints its own complaints under this prefix on a machine without
        // a sound device; they must not reach the player.
        Assert.DoesNotContain("ALSA lib", run.Error);
        var image = PngImage.Read(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        AssertShowsAScene(image);
        // A level chosen on the command line is played, not stored, until a win moves past it.
        Assert.False(new FilePreferenceStore(data).HasKey("Level"));
    }

    [Fact]
    public void The_JIT_profile_goes_to_the_data_folder_and_nothing_is_written_beside_the_executable()
    {
        if (Executable.Published is not null)
            return; // compiled ahead, there is no JIT to record
        string beside = AppContext.BaseDirectory;
        // Profiles left from earlier runs are removed before the listing below. One that stayed
        // would be in the listing, and a run that wrote it again would go unnoticed.
        foreach (var stale in Directory.GetFiles(beside, "*.jitprofile"))
            File.Delete(stale);
        var before = Directory.GetFileSystemEntries(beside).ToHashSet();
        string data = Path.Combine(_work, "data");

        var run = Executable.Start(new[] { "--headless", "--quit-after", "1", "--data-dir", data });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.True(File.Exists(Path.Combine(data, Program.JIT_PROFILE)), "no JIT profile in the data folder");
        // Only names are compared, so this finds a new entry beside the executable but not a
        // change inside an existing one.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(beside), e => !before.Contains(e));
    }

    [Fact]
    public void Help_and_version_print_and_a_bad_option_exits_with_one_line_and_the_hint()
    {
        var help = Executable.Start(new[] { "--help" });
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--exit-after-levels", help.Output);

        var version = Executable.Start(new[] { "--version" });
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^veltrane \d+\.\d+\.\d+ \([a-z]+-[a-z0-9]+, .+\)\r?\n$", version.Output);

        var bad = Executable.Start(new[] { "--level", "zero" });
        // A bad command line exits with 2, apart from the 1 that a missing display or an unsaved
        // screenshot gives. The message goes to standard error alone, which leaves the output
        // empty.
        Assert.Equal(2, bad.ExitCode);
        Assert.Equal("veltrane: --level: 'zero' is not a whole number from 1 to 9999\nrun with --help for the options\n", bad.Error.Replace("\r", ""));
        Assert.Equal("", bad.Output);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_clearly()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Both variables are covered because either an X11 or a Wayland display would let the
        // window open.
        var run = Executable.Start(new[] { "--quit-after", "1", "--data-dir", Path.Combine(_work, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Error);
        Assert.DoesNotContain("Unhandled exception", run.Error);
    }

    [Fact]
    public void Headless_without_a_data_folder_plays_in_a_fresh_temporary_one_and_says_so()
    {
        string temp = Path.Combine(_work, "tmp");
        string home = Path.Combine(_work, "home");
        Directory.CreateDirectory(temp);
        Directory.CreateDirectory(home);
        // On Unix the temporary path comes from TMPDIR, so the fresh folders land where they can
        // be counted. HOME points to an empty folder, so a stray write to the player's own folders
        // shows up there.
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp, ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null };

        var first = Executable.Start(new[] { "--headless", "--quit-after", "1" }, environment);
        // The second run has the same environment, so finding two folders afterwards proves that
        // the first one's was not used again.
        var second = Executable.Start(new[] { "--headless", "--quit-after", "1" }, environment);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        var folders = Directory.GetDirectories(temp);
        Assert.Equal(2, folders.Length);
        foreach (var folder in folders)
        {
            // The listing does not tell which run made which folder, so the name is looked for in
            // the messages of both.
            Assert.Contains($"using the fresh folder {folder}", first.Error + second.Error);
            Assert.True(File.Exists(Path.Combine(folder, GameSession.LOG_FILE_NAME)));
        }
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    /// <summary>
    /// The first text only explains a failure. The second is the path, taken below the work folder
    /// unless it is rooted.
    /// </summary>
    public static TheoryData<string, string> UnsavableScreenshots => new()
    {
        { "a folder at the path", "shot.png/" },
        { "a parent that is a file", "file/shot.png" },
        { "a folder that cannot be made", "/proc/veltrane/shot.png" },
        { "a FIFO at the path, which would wait for a reader", "pipe.png" },
        { "a device at the path", "/dev/full" },
    };

    [WindowTheory]
    [MemberData(nameof(UnsavableScreenshots))]
    public void A_screenshot_that_cannot_be_saved_exits_1_naming_the_path(string why, string path)
    {
        using var display = new XvfbDisplay();
        // All three obstacles are laid for each row, whichever one it uses: a plain file where a
        // parent folder is needed, a folder at shot.png and a FIFO at pipe.png.
        File.WriteAllText(Path.Combine(_work, "file"), "in the way");
        Directory.CreateDirectory(Path.Combine(_work, "shot.png"));
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_work, "pipe.png"))!)
            mkfifo.WaitForExit();
        // The closing slash is cut off, so "shot.png/" becomes the path of the folder made above.
        // The same string is then expected in the error message.
        string target = Path.IsPathRooted(path) ? path : Path.Combine(_work, path.TrimEnd('/'));

        var run = Executable.Start(new[] { "--quit-after", "1", "--screenshot", target, "--data-dir", Path.Combine(_work, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        Assert.True(run.ExitCode == 1, $"{why}: exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains($"could not save the screenshot to {target}", run.Error);
    }

    /// <summary>A rendered scene has many colours and no one colour covering nearly all of it.</summary>
    private static void AssertShowsAScene(PngImage image)
    {
        // Counts how many pixels have each colour. The number of keys gives the variety, and the
        // largest count shows how far one colour dominates.
        var counts = new Dictionary<uint, int>();
        foreach (var p in image.Pixels)
            counts[p] = counts.GetValueOrDefault(p) + 1;
        int most = counts.Values.Max();
        Assert.True(counts.Count >= 64, $"only {counts.Count} colours in the screenshot");
        // For a 960x540 picture of 518400 pixels the limit is 311040: a colour on that many or
        // more fails, even when the picture has 64 colours.
        Assert.True(most < image.Pixels.Length * 0.6, $"one colour covers {100.0 * most / image.Pixels.Length:0}% of the screenshot");
    }
}
