/*
 * Checks the command-line parser and the screenshot naming and timing rules in process, without
 * starting the executable. Outcome reduces a parse result to one string, either the options that
 * differ from their defaults or "error: " and the message, so the CommandLines table can pair each
 * argument array with one expected string. The screenshot tests call Screenshot directly and pass
 * it the path, time and interval themselves. No test leaves state for another, so they can run in
 * any order.
 */
using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>A valid command line as the options it set (defaults left out), or its one-line error.</summary>
    private static string Outcome(params string[] args)
    {
        var result = CommandLine.Parse(args);
        if (!result.IsValid)
        {
            // An invalid result must carry null options beside its message. As the check sits
            // here, each error row of the table tests it too.
            Assert.Null(result.Options);
            return "error: " + result.Error;
        }
        var o = result.Options!;
        // The words follow the order of the Add calls below, not that of the arguments:
        // "--autoplay novice --level 2" gives "level=2 autoplay=novice". Moving an Add call
        // changes the strings the table must hold.
        var set = new List<string>();
        // The text is built before the condition is looked at, so unset options are formatted as
        // well. A null value formats as nothing and the text is then dropped.
        void Add(bool on, string text) { if (on) set.Add(text); }
        Add(o.ShowHelp, "help");
        Add(o.ShowVersion, "version");
        Add(o.DataDir is not null, $"data={o.DataDir}");
        Add(o.Level is not null, $"level={o.Level}");
        // The profile is read only when autoplay is on. "--autoplay-no-throw" alone must give
        // "autoplay=expert no-throw", so that option has to switch autoplay on and pick the expert
        // profile.
        Add(o.Autoplay, $"autoplay={o.AutoplayProfile}");
        Add(o.AutoplayNoThrow, "no-throw");
        Add(o.AutoplayStopAtResult, "stop");
        Add(o.ExitAfterLevels is not null, $"exit-after={o.ExitAfterLevels}");
        Add(o.QuitAfterSeconds is not null, $"quit={o.QuitAfterSeconds}");
        Add(o.ScreenshotPath is not null, $"shot={o.ScreenshotPath}");
        Add(o.ScreenshotAtSeconds is not null, $"shot-at={o.ScreenshotAtSeconds}");
        Add(o.ScreenshotEverySeconds is not null, $"shot-every={o.ScreenshotEverySeconds}");
        Add(o.Headless, "headless");
        Add(o.Seed is not null, $"seed={o.Seed}");
        // The size has no null to mark it as unset, so it is compared with the default. Asking for
        // 1280x720 outright therefore also counts as "defaults".
        Add((o.Width, o.Height) != (1280, 720), $"size={o.Width}x{o.Height}");
        Add(o.Fullscreen, "fullscreen");
        return set.Count == 0 ? "defaults" : string.Join(" ", set);
    }

    /// <summary>
    /// Each row is an argument array and the exact outcome. The rows fix rules that are easy to
    /// break: a value may follow a space, "=" or ":"; "-7" is a value for --seed, but "--autoplay"
    /// is no name for --data-dir; help wins over a bad option before or after it; --autoplay takes
    /// a profile only if one follows, so "--autoplay --headless" sets both. Limits are tried on
    /// both sides, such as levels 0, 9999 and 10000.
    /// </summary>
    public static TheoryData<string[], string> CommandLines => new()
    {
        { new string[0], "defaults" },
        { new[] { "--data-dir", "/tmp/x", "--level", "4", "--exit-after-levels", "2", "--quit-after", "12.5", "--seed", "-7", "--size", "800x600", "--fullscreen" },
            "data=/tmp/x level=4 exit-after=2 quit=12.5 seed=-7 size=800x600 fullscreen" },
        { new[] { "--screenshot", "shot.png", "--screenshot-at=3", "--screenshot-every:0.5" }, "shot=shot.png shot-at=3 shot-every=0.5" },
        { new[] { "--level", "9999" }, "level=9999" },
        { new[] { "--autoplay" }, "autoplay=expert" },
        { new[] { "--autoplay", "novice", "--level", "2" }, "level=2 autoplay=novice" },
        { new[] { "--autoplay=casual" }, "autoplay=casual" },
        { new[] { "--autoplay", "--headless" }, "autoplay=expert headless" },
        { new[] { "--autoplay-no-throw" }, "autoplay=expert no-throw" },
        { new[] { "--autoplay-stop", "--autoplay", "novice" }, "autoplay=novice stop" },
        { new[] { "--help" }, "help" },
        { new[] { "-h" }, "help" },
        { new[] { "--help", "--level", "x" }, "help" },
        { new[] { "--size", "3e9x3e9", "-h" }, "help" },
        { new[] { "--help", "--headless=yes", "--autoplay", "pro" }, "help" },
        { new[] { "--version" }, "version" },
        { new[] { "--data-dir", "@notes" }, "data=@notes" },

        { new[] { "--bogus" }, "error: unknown option '--bogus'" },
        { new[] { "--levle", "3" }, "error: unknown option '--levle' (did you mean '--level'?)" },
        { new[] { "level", "3" }, "error: unexpected argument 'level'" },
        { new[] { "--level" }, "error: --level needs a value" },
        { new[] { "--data-dir" }, "error: --data-dir needs a value" },
        { new[] { "--level", "0" }, "error: --level: '0' is not a whole number from 1 to 9999" },
        { new[] { "--level", "10000" }, "error: --level: '10000' is not a whole number from 1 to 9999" },
        { new[] { "--level", "2147483647" }, "error: --level: '2147483647' is not a whole number from 1 to 9999" },
        { new[] { "--level", "two" }, "error: --level: 'two' is not a whole number from 1 to 9999" },
        { new[] { "--level", "2", "--level", "3" }, "error: --level is given more than once" },
        { new[] { "--exit-after-levels", "0" }, "error: --exit-after-levels: '0' is not a whole number of 1 or more" },
        { new[] { "--quit-after", "0" }, "error: --quit-after: '0' is not a number of seconds above 0" },
        { new[] { "--quit-after", "NaN" }, "error: --quit-after: 'NaN' is not a number of seconds above 0" },
        { new[] { "--screenshot", "a.png", "--screenshot-at", "-2" }, "error: --screenshot-at: '-2' is not a number of seconds" },
        { new[] { "--size", "1280" }, "error: --size: '1280' is not a size like 1280x720 (each side 64 to 16384)" },
        { new[] { "--size", "10x10" }, "error: --size: '10x10' is not a size like 1280x720 (each side 64 to 16384)" },
        { new[] { "--size", "3000000000x3000000000" }, "error: --size: '3000000000x3000000000' is not a size like 1280x720 (each side 64 to 16384)" },
        { new[] { "--seed", "1.5" }, "error: --seed: '1.5' is not a whole number" },
        { new[] { "--data-dir", "   " }, "error: --data-dir: '   ' is not a name" },
        { new[] { "--data-dir", "" }, "error: --data-dir: '' is not a name" },
        { new[] { "--data-dir", "--autoplay" }, "error: --data-dir: '--autoplay' is not a name" },
        { new[] { "--autoplay", "pro" }, "error: --autoplay: 'pro' is not a profile (novice, novice-assisted, casual, keys, expert)" },
        { new[] { "--headless=yes" }, "error: --headless takes no value" },
        { new[] { "--screenshot-at", "2" }, "error: --screenshot-at needs --screenshot FILE" },
        { new[] { "--screenshot-every", "2" }, "error: --screenshot-every needs --screenshot FILE" },
        { new[] { "--headless", "--screenshot", "a.png" }, "error: --screenshot needs a window; it cannot be used with --headless" },
    };

    /// <summary>
    /// The whole string is compared, so a row also fails when the parser sets an option that the
    /// arguments did not ask for.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Command_lines_give_their_options_or_one_line_saying_what_is_wrong(string[] args, string expected)
        => Assert.Equal(expected, Outcome(args));

    [Fact]
    public void Help_lists_every_option()
    {
        string help = CommandLine.HelpText();
        // The space added to each name stops a longer option from standing in for a shorter one:
        // "--autoplay-stop" contains "--autoplay" but not "--autoplay ".
        foreach (var option in new[] { "--help", "--version", "--data-dir", "--level", "--autoplay", "--autoplay-no-throw", "--autoplay-stop", "--exit-after-levels",
                     "--quit-after", "--screenshot", "--screenshot-at", "--screenshot-every", "--headless", "--seed", "--size", "--fullscreen" })
            Assert.Contains(option + " ", help);
    }

    /// <summary>
    /// The index counts from 0 and the number in the name from 1, padded to three digits, so index
    /// 11 gives "-012". It goes before the extension. Outside a series the index is ignored, and
    /// PathOf itself adds no extension: "/tmp/shot" at index 1 stays bare as "/tmp/shot-002".
    /// </summary>
    [Theory]
    [InlineData("/tmp/shot.png", 0, false, "/tmp/shot.png")]
    [InlineData("/tmp/shot.png", 4, false, "/tmp/shot.png")]
    [InlineData("/tmp/shot.png", 0, true, "/tmp/shot-001.png")]
    [InlineData("/tmp/shot.png", 11, true, "/tmp/shot-012.png")]
    [InlineData("/tmp/shot", 1, true, "/tmp/shot-002")]
    public void Screenshot_series_number_their_files(string path, int index, bool series, string expected)
        => Assert.Equal(expected, Screenshot.PathOf(path, index, series));

    /// <summary>
    /// Here the constructor must supply ".png" unless the path already ends in it in either case.
    /// ".v2" counts as part of the name, which gives "shot.v2-001.png". Passing an interval as the
    /// third argument is what makes a series; its length plays no part in the name.
    /// </summary>
    [Theory]
    [InlineData("/tmp/shot", false, "/tmp/shot.png")]
    [InlineData("/tmp/shot", true, "/tmp/shot-001.png")]
    [InlineData("/tmp/shot.PNG", false, "/tmp/shot.PNG")]
    [InlineData("/tmp/shot.v2", true, "/tmp/shot.v2-001.png")]
    [InlineData("/tmp/shot.png", true, "/tmp/shot-001.png")]
    public void A_screenshot_is_a_PNG_file_whatever_its_name_ends_in(string path, bool series, string expected)
        => Assert.Equal(expected, new Screenshot(path, null, series ? 1f : null).FirstPath);

    [Fact]
    public void A_screenshot_series_starts_at_the_first_frame_that_shows_the_game_and_keeps_its_interval()
    {
        // With no start time given, the first shot waits for the game to be shown, so 0.3 s is
        // refused and 0.4 s accepted only because of gameShown.
        var shot = new Screenshot("/tmp/shot", null, 0.5f);
        Assert.False(shot.IsDue(0.0, gameShown: false));
        Assert.False(shot.IsDue(0.3, gameShown: false));
        Assert.True(shot.IsDue(0.4, gameShown: true));
        Assert.True(shot.IsDue(0.4, gameShown: true));      // not taken yet: still due

        // A given start time holds the series back even while the game is shown. The limit is
        // inclusive: exactly 2.0 s is due.
        var late = new Screenshot("/tmp/shot", 2f, 0.5f);
        Assert.False(late.IsDue(1.0, gameShown: true));
        Assert.True(late.IsDue(2.0, gameShown: true));
    }
}
