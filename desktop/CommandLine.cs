/*
 * Turns command-line tokens into a DesktopOptions or a one-line refusal, and turns the options
 * that affect play back into tokens for a recording. Parse builds a fresh Definition, lets
 * System.CommandLine parse against it, reports the first problem through FlagGivenAValue or
 * Describe, and only then reads values and checks how options combine. The option builders all
 * check their text through Value, so a bad value becomes a parser error that Describe passes on.
 * PlayOptions and ForReplay are two ends of one path: tokens written by the first come back
 * through Parse in the second, so both must agree on names and formats.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Veltrane.Desktop;

/// <summary>
/// Reads the executable's options with System.CommandLine ("--name value", "--name=value",
/// "--name:value"). A refused command line gives one line naming what is wrong.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Distinct from the codes the option texts mention: 0 and 3 for level results, 1 for a
    /// screenshot that cannot be saved.
    /// </summary>
    public const int EXIT_USAGE = 2;
    public const string HELP_HINT = "run with --help for the options";

    /// <summary>The built-in player's profiles, weakest first; plain --autoplay plays the last.</summary>
    public static readonly string[] AUTOPLAY_PROFILES = { "novice", "novice-assisted", "casual", "keys", "expert" };

    /// <summary>
    /// Inclusive, like MAX_SIDE; TrySize enforces both and ParseSize quotes them in its refusal.
    /// </summary>
    private const int MIN_SIDE = 64;

    /// <summary>The widest or tallest window asked for; a replay's recorded screen is held to it too.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>
    /// Holds the option objects as fields because Parse reads each value back through the same
    /// object that was added to Root.
    /// </summary>
    private sealed class Definition
    {
        public readonly RootCommand Root = new("Veltrane: a first-person casual action game. Without options it opens the window on the start screen.");
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "keep progress, analytics, the log and the settings in DIR (default: progress in the user's data folder, settings in the config folder; a fresh temporary folder with --headless)");
        public readonly Option<int?> Level = Number("--level", "N", $"play level N (1 to {Core.PrefsContainer.MAX_LEVEL}) from the start", 1, Core.PrefsContainer.MAX_LEVEL);
        /// <summary>
        /// The value is optional: a bare --autoplay parses with a null value, which Parse replaces
        /// with the last profile. A word that follows is taken as the profile, so CheckProfile has
        /// to refuse unknown ones.
        /// </summary>
        public readonly Option<string?> Autoplay = new("--autoplay")
        {
            Description = $"let the built-in player play, as {string.Join(", ", AUTOPLAY_PROFILES)} (default {AUTOPLAY_PROFILES[^1]})",
            HelpName = "PROFILE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly Option<bool> AutoplayNoThrow = Flag("--autoplay-no-throw", "the built-in player starts and picks up but never throws (a lost level; the tutorial counts as done)");
        public readonly Option<bool> AutoplayStop = Flag("--autoplay-stop", "the built-in player stays on the first result screen");
        public readonly Option<int?> ExitAfterLevels = Number("--exit-after-levels", "N", "quit after N level results (exit code 0 if all won, 3 if any lost)", 1, int.MaxValue);
        public readonly Option<float?> QuitAfter = Seconds("--quit-after", "quit after SECONDS", positive: true);
        public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "save the window as a PNG file (exit code 1 if it cannot be saved)");
        public readonly Option<float?> ScreenshotAt = Seconds("--screenshot-at", "when to take the screenshot (default: at quit)", positive: false);
        public readonly Option<float?> ScreenshotEvery = Seconds("--screenshot-every", "keep taking screenshots at this interval, numbered FILE-001.png, ...", positive: true);
        public readonly Option<bool> Headless = Flag("--headless", "no window and no audio; run the game loop as fast as it can");
        public readonly Option<int?> Seed = Number("--seed", "N", "seed of the random source", int.MinValue, int.MaxValue);
        /// <summary>
        /// Nullable so that an absent --size can be told from a given one; Parse then leaves the
        /// default sides and SizeGiven alone.
        /// </summary>
        public readonly Option<(int, int)?> Size = new("--size")
        {
            Description = $"window size in pixels (default {DesktopOptions.DEFAULT_WIDTH}x{DesktopOptions.DEFAULT_HEIGHT})",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        public readonly Option<bool> Fullscreen = Flag("--fullscreen", "start in fullscreen");
        public readonly Option<bool> LogSounds = Flag("--log-sounds", "log every sound started, with the wall clock and its volume and pan");
        public readonly Option<bool> SoundCheck = Flag("--sound-check", "play the pick-up sound ahead, a hit on the far left, one on the far right and the win sound, then quit");
        public readonly Option<string?> Record = Text("--record", "FILE", "record the run (seed, options, frame times, every pointer and key event) to FILE");
        public readonly Option<string?> Replay = Text("--replay", "FILE", "play FILE back, in the window or with --headless, instead of reading the mouse and keyboard");

        public Definition()
        {
            // An option is recognised only once it is in Root, so a new field must be added to
            // this list as well.
            foreach (var option in new Option[] { DataDir, Level, Autoplay, AutoplayNoThrow, AutoplayStop, ExitAfterLevels, QuitAfter,
                         Screenshot, ScreenshotAt, ScreenshotEvery, Headless, Seed, Size, Fullscreen, LogSounds, SoundCheck, Record, Replay })
                Root.Options.Add(option);
            // RootCommand starts out with a suggest directive for shell completion; clearing the
            // list keeps a bracketed first token from triggering it.
            Root.Directives.Clear();
            Autoplay.Validators.Add(CheckProfile);
        }
    }

    private static readonly ParserConfiguration CONFIGURATION = new() { ResponseFileTokenReplacer = null };

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // New for each call, so the validators and options of one parse are not shared with
        // another.
        var d = new Definition();
        var result = d.Root.Parse(args, CONFIGURATION);
        // Help is shown whatever else is given: the parser keeps quiet about the rest, whose values would throw when read.
        if (result.GetResult(d.Root.Options.OfType<System.CommandLine.Help.HelpOption>().Single()) is not null)
            return CommandLineResult.Valid(new DesktopOptions { ShowHelp = true });
        // Must come before the check of result.Errors, or Describe would name the stray value
        // instead of the flag.
        string? flagWithValue = FlagGivenAValue(d, args);
        if (flagWithValue is not null)
            return CommandLineResult.Invalid(flagWithValue);
        if (result.Errors.Count > 0)
            return CommandLineResult.Invalid(Describe(result));

        // Values are read only now that there are no errors, because GetValue throws for an option
        // whose value was refused. Autoplay, its profile and the size need more than a plain copy
        // and follow below.
        var options = new DesktopOptions
        {
            ShowVersion = result.GetResult(d.Root.Options.OfType<VersionOption>().Single()) is not null,
            DataDir = result.GetValue(d.DataDir),
            Level = result.GetValue(d.Level),
            AutoplayNoThrow = result.GetValue(d.AutoplayNoThrow),
            AutoplayStopAtResult = result.GetValue(d.AutoplayStop),
            ExitAfterLevels = result.GetValue(d.ExitAfterLevels),
            QuitAfterSeconds = result.GetValue(d.QuitAfter),
            ScreenshotPath = result.GetValue(d.Screenshot),
            ScreenshotAtSeconds = result.GetValue(d.ScreenshotAt),
            ScreenshotEverySeconds = result.GetValue(d.ScreenshotEvery),
            Headless = result.GetValue(d.Headless),
            Seed = result.GetValue(d.Seed),
            Fullscreen = result.GetValue(d.Fullscreen),
            LogSounds = result.GetValue(d.LogSounds),
            SoundCheck = result.GetValue(d.SoundCheck),
            RecordPath = result.GetValue(d.Record),
            ReplayPath = result.GetValue(d.Replay),
        };
        // The value alone cannot show whether --autoplay was given, since the bare option has a
        // null one; a result that is not implicit can. Either modifier also switches autoplay on:
        // "--autoplay-stop" by itself gives Autoplay true with profile "expert".
        if (result.GetResult(d.Autoplay) is { Implicit: false } || options.AutoplayNoThrow || options.AutoplayStopAtResult)
        {
            options.Autoplay = true;
            options.AutoplayProfile = result.GetValue(d.Autoplay) ?? AUTOPLAY_PROFILES[^1];
        }
        // A null size does not match the pattern, so without --size the width and height stay 1280
        // and 720 and SizeGiven stays false.
        if (result.GetValue(d.Size) is (int width, int height))
            (options.Width, options.Height, options.SizeGiven) = (width, height, true);

        // The parser knows nothing of how options depend on each other, so the combinations are
        // checked by hand from here on; the first broken rule is the one reported.
        if (options.ScreenshotAtSeconds is not null && options.ScreenshotPath is null)
            return CommandLineResult.Invalid("--screenshot-at needs --screenshot FILE");
        if (options.ScreenshotEverySeconds is not null && options.ScreenshotPath is null)
            return CommandLineResult.Invalid("--screenshot-every needs --screenshot FILE");
        if (options.Headless && options.ScreenshotPath is not null)
            return CommandLineResult.Invalid("--screenshot needs a window; it cannot be used with --headless");
        if (options.ReplayPath is not null)
        {
            if (options.RecordPath is not null)
                return CommandLineResult.Invalid("--record cannot be used with --replay");
            // These are the options PlayOptions writes, plus the seed, which the replay holds
            // separately. Keep the lists in step: an option that changes play but is missing here
            // would be accepted beside --replay, and ForReplay would then drop it without a word.
            foreach (var option in new Option[] { d.Level, d.Autoplay, d.AutoplayNoThrow, d.AutoplayStop, d.ExitAfterLevels, d.Seed })
            {
                if (result.GetResult(option) is { Implicit: false })
                    return CommandLineResult.Invalid($"{option.Name} cannot be used with --replay: the replay plays with the options it was recorded with");
            }
        }
        return CommandLineResult.Valid(options);
    }

    /// <summary>The options of <paramref name="options"/> that change how the run plays, as command-line tokens a replay keeps.</summary>
    public static IEnumerable<string> PlayOptions(DesktopOptions options)
    {
        // Values are joined with "=" and formatted with the invariant culture so that Parse reads
        // them back the same anywhere: level 3 becomes "--level=3". This is an iterator, so the
        // options are read when the sequence is enumerated, not when the method is called.
        if (options.Level is int level)
            yield return string.Create(CultureInfo.InvariantCulture, $"--level={level}");
        // The profile is spelled out even when it is the default, so the recorded token does not
        // depend on which profile is last in the array at replay time.
        if (options.Autoplay)
            yield return $"--autoplay={options.AutoplayProfile ?? AUTOPLAY_PROFILES[^1]}";
        if (options.AutoplayNoThrow)
            yield return "--autoplay-no-throw";
        if (options.AutoplayStopAtResult)
            yield return "--autoplay-stop";
        if (options.ExitAfterLevels is int n)
            yield return string.Create(CultureInfo.InvariantCulture, $"--exit-after-levels={n}");
    }

    /// <summary>
    /// The options a replay runs with: those it was recorded with and its seed, and from
    /// <paramref name="given"/> only what does not change play (window or headless, screenshots, folders, time limit).
    /// </summary>
    /// <exception cref="InvalidDataException">The recorded options are not valid ones.</exception>
    public static DesktopOptions ForReplay(DesktopOptions given, ReplayFile replay)
    {
        // Recorded tokens pass the same checks as typed ones, so an out-of-range level or an
        // unknown profile in the file ends in InvalidDataException instead of a run that plays
        // differently.
        var parsed = Parse(replay.OptionTokens);
        if (!parsed.IsValid)
            throw new InvalidDataException($"replay '{replay.Path}': its options are refused: {parsed.Error}");
        var o = parsed.Options!;
        // Help would stand in for every other option, and play without them.
        if (o.ShowHelp || o.ShowVersion)
            throw new InvalidDataException($"replay '{replay.Path}': its options are refused: --help and --version are not options a run plays with");
        // The seed is not among the tokens PlayOptions writes, so it comes from the replay's own
        // field.
        o.Seed = replay.Seed;
        // From here the given options overwrite whatever the tokens held. An option not copied
        // keeps the value from the tokens, so a new one that leaves play unchanged needs its own
        // line here.
        o.ReplayPath = given.ReplayPath;
        o.Headless = given.Headless;
        o.DataDir = given.DataDir;
        o.QuitAfterSeconds = given.QuitAfterSeconds;
        o.ScreenshotPath = given.ScreenshotPath;
        o.ScreenshotAtSeconds = given.ScreenshotAtSeconds;
        o.ScreenshotEverySeconds = given.ScreenshotEverySeconds;
        o.Fullscreen = given.Fullscreen;
        o.Uncapped = given.Uncapped;
        o.LogSounds = given.LogSounds;
        // The first Screen event, in frame order, sets the window size, and marking it as given
        // keeps a stored size from replacing it. Without such an event the size falls back to the
        // one given.
        foreach (var frame in replay.Frames)
        {
            foreach (var e in frame.Events)
            {
                if (e.Kind == TapeEventKind.Screen)
                {
                    (o.Width, o.Height, o.SizeGiven) = ((int)e.X, (int)e.Y, true);
                    return o;
                }
            }
        }
        (o.Width, o.Height, o.SizeGiven) = (given.Width, given.Height, given.SizeGiven);
        return o;
    }

    /// <summary>The options and what they do, as --help prints them.</summary>
    public static string HelpText()
    {
        var d = new Definition();
        var output = new StringWriter();
        // Invoking the parsed "--help" runs the library's help action; both writers are redirected
        // so the text is returned rather than printed to the console.
        d.Root.Parse(new[] { "--help" }, CONFIGURATION).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString().TrimEnd();
    }

    /// <summary>The build's version, as --version prints it.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            // Cuts the build metadata that may follow the version: "1.2.0+abc" becomes "1.2.0". A
            // plus at index 0 is left alone, since cutting there would leave nothing.
            int plus = version.IndexOf('+');
            return plus > 0 ? version[..plus] : version;
        }
    }

    /// <summary>One line for the first thing wrong, with a suggestion for a misspelt option.</summary>
    private static string Describe(ParseResult result)
    {
        // Unmatched tokens come first because a misspelt option also strands its value: "--levle
        // 3" leaves both, and the first names the real mistake. The caller must have seen at least
        // one error, as Errors[0] is read below.
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            if (!token.StartsWith('-'))
                return $"unexpected argument '{token}'";
            string? suggestion = Suggestion(result, token);
            return suggestion is null ? $"unknown option '{token}'" : $"unknown option '{token}' (did you mean '{suggestion}'?)";
        }
        var error = result.Errors[0];
        // Options whose minimum is zero, such as --autoplay, are valid without a value and do not
        // count here.
        if (error.SymbolResult is OptionResult { Tokens.Count: 0 } option && option.Option.Arity.MinimumNumberOfValues > 0)
            return $"{option.Option.Name} needs a value";
        // An option takes one value at a time, and a second word after it would have been
        // unmatched above, so several tokens mean repetition, as in "--level 1 --level 2".
        if (error.SymbolResult is OptionResult { Tokens.Count: > 1 } repeated)
            return $"{repeated.Option.Name} is given more than once";
        // What remains includes the messages added by Value and CheckProfile, which already name
        // the option and the refused value.
        return error.Message;
    }

    /// <summary>The option System.CommandLine would suggest for a misspelt one, or null.</summary>
    private static string? Suggestion(ParseResult result, string token)
    {
        // The suggestion is obtained by running the library's own error action into a string and
        // picking it out of the text.
        if (result.Action is not ParseErrorAction action)
            return null;
        action.ShowHelp = false;
        action.ShowTypoCorrections = true;
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // Looks for a line that starts with the quoted token followed by a line that starts with
        // an option name, and takes only the first. This leans on the library's output layout; if
        // that changes, the result is null and the message merely loses its suggestion.
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            if (lines[i].StartsWith($"'{token}'", StringComparison.Ordinal) && lines[i + 1].StartsWith("--", StringComparison.Ordinal))
                return lines[i + 1];
        }
        return null;
    }

    /// <summary>"--headless=yes": the parser would report the value as a stray argument, so it is named here.</summary>
    private static string? FlagGivenAValue(Definition d, IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            // The first separator ends the name: "--headless=yes" has it at index 10, giving
            // "--headless". Later ones belong to the value, so a path containing a colon after
            // "--data-dir=" does no harm.
            int eq = arg.IndexOfAny(new[] { '=', ':' });
            if (!arg.StartsWith("--", StringComparison.Ordinal) || eq < 0)
                continue;
            string name = arg[..eq];
            foreach (var option in d.Root.Options)
            {
                if (option.Name == name && option.Arity.MaximumNumberOfValues == 0)
                    return $"{name} takes no value";
            }
        }
        return null;
    }

    /// <summary>
    /// A bool option would by default accept an optional true or false; zero arity makes its
    /// presence the whole meaning.
    /// </summary>
    private static Option<bool> Flag(string name, string description)
        => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// A leading dash is refused because an unknown token is otherwise swallowed as the value:
    /// "--screenshot --headles" would name a file "--headles". A name that does start with a dash
    /// can be given as "./-name".
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => Value(r, v => string.IsNullOrWhiteSpace(v) || v.StartsWith('-') ? "a name" : null, v => v),
    };

    /// <summary>
    /// The check and the conversion use the same style and culture, so int.Parse cannot fail once
    /// the check has passed. Only digits with a leading sign are read: "-5" is a number, "1,000" is
    /// not. T is int? so that a refusal yields null, not 0.
    /// </summary>
    private static Option<int?> Number(string name, string helpName, string description, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => Value<int?>(r,
            v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? null : Range(min, max),
            v => int.Parse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Words the limits for the refusal: 1 with no upper limit gives "a whole number of 1 or more",
    /// and the full int range gives just "a whole number".
    /// </summary>
    private static string Range(int min, int max)
        => max == int.MaxValue ? (min == int.MinValue ? "a whole number" : $"a whole number of {min} or more") : $"a whole number from {min} to {max}";

    /// <summary>
    /// Zero passes only when positive is false, as for --screenshot-at. Negative values never
    /// parse, because the style allows no sign, and neither does an exponent such as "1e3".
    /// </summary>
    private static Option<float?> Seconds(string name, string description, bool positive) => new(name)
    {
        Description = description,
        HelpName = "SECONDS",
        CustomParser = r => Value<float?>(r,
            v => TrySeconds(v, out float s) && (!positive || s > 0) ? null : positive ? "a number of seconds above 0" : "a number of seconds",
            v => float.Parse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// The finite check is needed because float.TryParse succeeds on "NaN" and "Infinity" whatever
    /// the style, and returns infinity for numbers too large for a float.
    /// </summary>
    private static bool TrySeconds(string v, out float seconds)
        => float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);

    private static (int, int)? ParseSize(ArgumentResult r)
        => Value<(int, int)?>(r, v => TrySize(v, out _, out _) ? null : $"a size like 1280x720 (each side {MIN_SIDE} to {MAX_SIDE})",
            v => TrySize(v, out int w, out int h) ? (w, h) : null);

    private static bool TrySize(string v, out int width, out int height)
    {
        // Both are zeroed so the early return has them assigned. After a failure they may hold a
        // parsed side, as 32 for "32x720", so callers must go by the return value.
        width = height = 0;
        int x = v.IndexOf('x');
        if (x < 0)
            return false;
        // Digits only, split at the first lower-case x: "1280x720" gives 1280 and 720, while
        // "1280x720x2" fails because "720x2" is not a number.
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MIN_SIDE and <= MAX_SIDE && height is >= MIN_SIDE and <= MAX_SIDE;
    }

    /// <summary>The option's one value, checked; a refusal reads "--name: 'value' is not WHAT".</summary>
    private static T? Value<T>(ArgumentResult r, Func<string, string?> check, Func<string, T?> convert)
    {
        if (r.Tokens.Count != 1)
            return default; // none or several: the parser reports it
        string value = r.Tokens[0].Value;
        // The check returns null for a good value, or the words that complete "is not ..." for a
        // bad one.
        string? problem = check(value);
        if (problem is not null)
        {
            // The cast holds because Value is called from option parsers only; a parser on a bare
            // argument would have no OptionResult as parent.
            r.AddError($"{((OptionResult)r.Parent!).Option.Name}: '{value}' is not {problem}");
            return default;
        }
        return convert(value);
    }

    private static void CheckProfile(OptionResult r)
    {
        // No token is the bare --autoplay and is fine; several are left to the parser. The
        // comparison is case-sensitive, so "Expert" is refused.
        if (r.Tokens.Count == 1 && !AUTOPLAY_PROFILES.Contains(r.Tokens[0].Value))
            r.AddError($"--autoplay: '{r.Tokens[0].Value}' is not a profile ({string.Join(", ", AUTOPLAY_PROFILES)})");
    }
}
