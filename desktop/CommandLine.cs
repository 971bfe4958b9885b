using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>Reads the executable's options. Accepts "--name value" and "--name=value".</summary>
public static class CommandLine
{
    public const int EXIT_USAGE = 2;

    public const string USAGE = """
        Usage: veltrane [options]

          --help                    show this list and exit
          --data-dir DIR            keep preferences, analytics and logs in DIR
          --level N                 play level N (counted from 1) from the start
          --autoplay                let the built-in player play
          --autoplay-no-throw       the built-in player starts and picks up but never throws (a lost level)
          --autoplay-stop           the built-in player stays on the first result screen
          --exit-after-levels N     quit after N level results (exit code 0 if all won, 3 if any lost)
          --quit-after SECONDS      quit after SECONDS
          --screenshot FILE         save the window as a PNG file
          --screenshot-at SECONDS   when to take the screenshot (default: at quit)
          --screenshot-every SECONDS  keep taking screenshots at this interval, numbered FILE-001.png, ...
          --headless                no window and no audio; run the game loop as fast as it can
          --seed N                  seed of the random source
          --size WxH                window size in pixels (default 1280x720)
          --fullscreen              start in fullscreen
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            string? error = name switch
            {
                "--help" or "-h" => Flag(() => options.ShowHelp = true),
                "--autoplay" => Flag(() => options.Autoplay = true),
                "--autoplay-no-throw" => Flag(() => options.Autoplay = options.AutoplayNoThrow = true),
                "--autoplay-stop" => Flag(() => options.Autoplay = options.AutoplayStopAtResult = true),
                "--headless" => Flag(() => options.Headless = true),
                "--fullscreen" => Flag(() => options.Fullscreen = true),
                "--data-dir" => Value(v => options.DataDir = v, NonEmpty),
                "--level" => Value(v => options.Level = int.Parse(v, CultureInfo.InvariantCulture), PositiveInt),
                "--exit-after-levels" => Value(v => options.ExitAfterLevels = int.Parse(v, CultureInfo.InvariantCulture), PositiveInt),
                "--seed" => Value(v => options.Seed = int.Parse(v, CultureInfo.InvariantCulture), AnyInt),
                "--quit-after" => Value(v => options.QuitAfterSeconds = ParseSeconds(v), PositiveSeconds),
                "--screenshot" => Value(v => options.ScreenshotPath = v, NonEmpty),
                "--screenshot-at" => Value(v => options.ScreenshotAtSeconds = ParseSeconds(v), NonNegativeSeconds),
                "--screenshot-every" => Value(v => options.ScreenshotEverySeconds = ParseSeconds(v), PositiveSeconds),
                "--size" => Value(v => SetSize(options, v), Size),
                _ => $"unknown option '{arg}'",
            };
            if (error is not null)
                return CommandLineResult.Invalid(error);

            string? Flag(Action set)
            {
                if (inlineValue is not null)
                    return $"{name} takes no value";
                set();
                return null;
            }

            string? Value(Action<string> set, Func<string, string?> check)
            {
                string? value = inlineValue;
                if (value is null)
                {
                    if (i + 1 >= args.Count)
                        return $"{name} needs a value";
                    value = args[++i];
                }
                string? problem = check(value);
                if (problem is not null)
                    return $"{name}: '{value}' is not {problem}";
                set(value);
                return null;
            }
        }

        if (options.ScreenshotAtSeconds is not null && options.ScreenshotPath is null)
            return CommandLineResult.Invalid("--screenshot-at needs --screenshot FILE");
        if (options.ScreenshotEverySeconds is not null && options.ScreenshotPath is null)
            return CommandLineResult.Invalid("--screenshot-every needs --screenshot FILE");
        if (options.Headless && options.ScreenshotPath is not null)
            return CommandLineResult.Invalid("--screenshot needs a window; it cannot be used with --headless");
        return CommandLineResult.Valid(options);
    }

    private static string? NonEmpty(string v) => v.Length > 0 && !v.StartsWith("--", StringComparison.Ordinal) ? null : "a name";

    private static string? PositiveInt(string v)
        => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? null : "a whole number of 1 or more";

    private static string? AnyInt(string v)
        => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : "a whole number";

    private static bool TrySeconds(string v, out float seconds)
        => float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);

    private static string? PositiveSeconds(string v) => TrySeconds(v, out float s) && s > 0 ? null : "a number of seconds above 0";
    private static string? NonNegativeSeconds(string v) => TrySeconds(v, out _) ? null : "a number of seconds";

    private static float ParseSeconds(string v) => float.Parse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);

    private const int MIN_SIDE = 64;
    private const int MAX_SIDE = 16384;

    private static string? Size(string v) => TrySize(v, out _, out _) ? null : $"a size like 1280x720 (each side {MIN_SIDE} to {MAX_SIDE})";

    private static bool TrySize(string v, out int width, out int height)
    {
        width = height = 0;
        int x = v.IndexOf('x');
        if (x < 0)
            return false;
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MIN_SIDE and <= MAX_SIDE && height is >= MIN_SIDE and <= MAX_SIDE;
    }

    private static void SetSize(DesktopOptions options, string v)
    {
        TrySize(v, out int w, out int h);
        options.Width = w;
        options.Height = h;
    }
}
