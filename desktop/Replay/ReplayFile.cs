/*
 * Parses a recorded run from text into memory. Load splits the text into lines and pulls them one
 * at a time through the nested Reader, which opens each with a running checksum, so lines must be
 * taken once and in file order. The order is magic, build, seed, options, prefs, "begin", then
 * frames ("f" lines, each followed by its "e" event lines) and an "end" line with the frame count.
 * A ReplayFile exists only once all of that has passed. Load does not compare builds: that is left
 * to CheckBuild, which the caller runs with its own content hash.
 */
using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>
/// A replay file read and checked whole before play: every line's checksum, the order of its parts and
/// its end. Anything wrong is refused with the line it is on.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>About ten hours of play recorded at 60 frames a second with the pointer moving all the time.</summary>
    public const long MAX_BYTES = 128 * 1024 * 1024;

    private ReplayFile(string path, string build, int seed, List<string> options, List<(string, int)> prefs, List<TapeFrame> frames)
    {
        Path = path;
        Build = build;
        Seed = seed;
        OptionTokens = options;
        Prefs = prefs;
        Frames = frames;
    }

    public string Path { get; }
    public string Build { get; }
    public int Seed { get; }

    /// <summary>The options of the recorded run that change play, as command-line tokens.</summary>
    public IReadOnlyList<string> OptionTokens { get; }

    /// <summary>The stored progress the recorded run started from.</summary>
    public IReadOnlyList<(string Key, int Value)> Prefs { get; }

    public IReadOnlyList<TapeFrame> Frames { get; }

    /// <exception cref="InvalidDataException">The file is not a whole, unchanged replay; the message names the line.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayFile Load(string path)
    {
        // The full path makes messages clear whatever the current directory; System.IO is spelled
        // out because the Path property hides the class.
        path = System.IO.Path.GetFullPath(path);
        string text;
        try
        {
            text = DataFile.ReadText(path, MAX_BYTES);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Missing files are caught first: both exception types are IOExceptions and would
            // otherwise get the general message below.
            throw new FileNotFoundException($"replay '{path}' does not exist", path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // UnauthorizedAccessException is no IOException; wrapping it lets callers handle one
            // type for an unreadable file.
            throw new IOException($"replay '{path}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
        var lines = Lines(text);
        var reader = new Reader(path, lines);
        const string NOT_A_REPLAY = "is not a replay file (its first line should read \"veltrane-replay 1\")";
        // Tested on the raw line, before any checksum, so that a foreign file is called no replay
        // rather than a changed one. An empty file passes here and fails in Next as ending early.
        if (lines.Length > 0 && !lines[0].StartsWith(ReplayLines.MAGIC + " ", StringComparison.Ordinal))
            throw new InvalidDataException($"replay '{path}' line 1: {NOT_A_REPLAY}");
        reader.Expect(ReplayLines.MAGIC, NOT_A_REPLAY);
        string build = reader.Word("build");
        int seed = reader.Int(reader.Word("seed"), "seed");
        var options = new List<string>();
        var prefs = new List<(string, int)>();
        // From here next holds one line read ahead: each loop stops at the first line of another
        // kind and leaves it for the following test. An option after a pref therefore fails at the
        // "begin" check.
        string next = reader.Next();
        while (next.StartsWith("option ", StringComparison.Ordinal))
        {
            options.Add(next["option ".Length..]);
            next = reader.Next();
        }
        while (next.StartsWith("pref ", StringComparison.Ordinal))
        {
            // Exactly three parts, so a key cannot contain a space: "pref level 7" gives ("level",
            // 7). An option, by contrast, keeps the whole rest of its line.
            var parts = next.Split(' ');
            if (parts.Length != 3)
                throw reader.Error("a stored value should read \"pref KEY NUMBER\"");
            prefs.Add((parts[1], reader.Int(parts[2], "stored value")));
            next = reader.Next();
        }
        if (next != "begin")
            throw reader.Error("expected the \"begin\" line after the header");

        var frames = new List<TapeFrame>();
        // Null until the first "f" line; after that, the events of the frame still being read.
        List<TapeEvent>? events = null;
        float delta = 0f;
        while (true)
        {
            next = reader.Next();
            if (next.StartsWith("e ", StringComparison.Ordinal))
            {
                if (events is null)
                    throw reader.Error("an event before the first frame");
                events.Add(reader.Event(next));
                continue;
            }
            // A line that is no event closes the open frame. This must come before the "f" branch,
            // which overwrites delta: with "f 0.016" then "f 0.017", the second line stores the
            // frame of 0.016.
            if (events is not null)
                frames.Add(new TapeFrame(delta, events));
            if (next.StartsWith("f ", StringComparison.Ordinal))
            {
                if (!ReplayLines.TryNumber(next[2..], out delta) || delta < 0f)
                    throw reader.Error($"'{next[2..]}' is not a frame time");
                events = new List<TapeEvent>();
                continue;
            }
            if (next.StartsWith("end ", StringComparison.Ordinal))
            {
                // The last frame was added just above, so the count is complete; "end 0" right
                // after "begin" is accepted.
                if (reader.Int(next[4..], "frame count") != frames.Count)
                    throw reader.Error($"the end line counts {next[4..]} frames but the file holds {frames.Count}");
                reader.ExpectEnd();
                return new ReplayFile(path, build, seed, options, prefs, frames);
            }
            throw reader.Error($"unknown line \"{next}\"");
        }
    }

    // Split as File.ReadAllLines splits: at "\r\n", "\n" or "\r", with no empty line after the last break.
    private static string[] Lines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
            lines.Add(line);
        return lines.ToArray();
    }

    /// <summary>Refuses a replay recorded with other code or content than this build's.</summary>
    public void CheckBuild(string build)
    {
        if (build != Build)
            throw new InvalidDataException($"replay '{Path}' was recorded with another build or level set (content {Short(Build)}, this build {Short(build)}); it would not play the same");
    }

    /// <summary>
    /// Shortens a hash for the message only; the length test is needed because the file's build
    /// word may be shorter than 12 characters.
    /// </summary>
    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;

    private sealed class Reader
    {
        private readonly string _path;
        private readonly string[] _lines;
        private uint _checksum = ReplayLines.FIRST_CHECKSUM;
        /// <summary>
        /// Lines taken so far, which is also the 1-based number of the line last returned; Error
        /// reports it.
        /// </summary>
        private int _at;

        public Reader(string path, string[] lines)
        {
            _path = path;
            _lines = lines;
        }

        /// <summary>The next line's content, its checksum checked.</summary>
        public string Next()
        {
            if (_at >= _lines.Length)
            {
                _at++;
                throw Error("the file ends early: it was cut short (the run did not close, or the file was truncated)");
            }
            // The position moves on before the check, so the error names this line.
            string? content = ReplayLines.Open(_lines[_at++], ref _checksum);
            return content ?? throw Error("the line was changed after it was recorded, or cut");
        }

        public void Expect(string content, string problem)
        {
            if (Next() != content)
                throw Error(problem);
        }

        public string Word(string key)
        {
            string line = Next();
            if (!line.StartsWith(key + " ", StringComparison.Ordinal))
                throw Error($"expected the \"{key}\" line");
            return line[(key.Length + 1)..];
        }

        /// <summary>
        /// Only digits with an optional leading sign pass: "-5" is read, while "1.0", "1,000",
        /// spaces and values beyond int are refused.
        /// </summary>
        public int Int(string text, string what)
            => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw Error($"'{text}' is not a {what}");

        public TapeEvent Event(string line)
        {
            var p = line.Split(' ');
            float x = 0f, y = 0f;
            // Wants exactly two numbers from index first on and leaves them in x and y: "e down 10
            // 20" has 4 parts, and 2 + 2 = 4. When it fails, no other case matches and the default
            // throws.
            bool Numbers(int first) => p.Length == first + 2 && ReplayLines.TryNumber(p[first], out x) && ReplayLines.TryNumber(p[first + 1], out y);
            switch (p.Length > 1 ? p[1] : "")
            {
                case "down" or "up" when Numbers(2):
                    return new TapeEvent(TapeEventKind.Pointer, x, y, Down: p[1] == "down");
                case "at" when Numbers(2):
                    return new TapeEvent(TapeEventKind.PointerAt, x, y);
                case "screen" when Numbers(2):
                    if (!IsSide(x) || !IsSide(y))
                        throw Error($"the screen size {p[2]}x{p[3]} is not one a window can have (each side a whole number from 1 to {CommandLine.MAX_SIDE})");
                    return new TapeEvent(TapeEventKind.Screen, x, y);
                case "wheel" when p.Length == 3 && ReplayLines.TryNumber(p[2], out x):
                    return new TapeEvent(TapeEventKind.Wheel, x);
                case "window" when p.Length == 3:
                    return new TapeEvent(TapeEventKind.Window, Flags: Int(p[2], "window state"));
                // Enum.TryParse also accepts plain numbers, so IsDefined is needed to refuse a
                // value that names no key; buttons and axes are checked the same way.
                case "key" when p.Length == 4 && Enum.TryParse<Key>(p[2], out var key) && Enum.IsDefined(key) && p[3] is "down" or "up":
                    return new TapeEvent(TapeEventKind.Key, Key: key, Down: p[3] == "down");
                // The part count tells the two pad events apart: three for connection, four for a
                // button.
                case "pad" when p.Length == 3 && p[2] is "on" or "off":
                    return new TapeEvent(TapeEventKind.PadConnection, Down: p[2] == "on");
                case "pad" when p.Length == 4 && Enum.TryParse<PadButton>(p[2], out var button) && Enum.IsDefined(button) && p[3] is "down" or "up":
                    return new TapeEvent(TapeEventKind.PadButton, Button: button, Down: p[3] == "down");
                // The range matches the clamp InputTape applies when recording, and NaN fails it.
                case "axis" when p.Length == 4 && Enum.TryParse<PadAxis>(p[2], out var axis) && Enum.IsDefined(axis) && ReplayLines.TryNumber(p[3], out x) && x is >= -1f and <= 1f:
                    return new TapeEvent(TapeEventKind.PadAxis, x, Axis: axis);
                default:
                    throw Error($"\"{line}\" is not an input event");
            }
        }

        /// <summary>
        /// InputTape casts the sides to int, so a fraction such as 1280.5 is refused here rather
        /// than cut off; NaN fails the comparisons.
        /// </summary>
        private static bool IsSide(float side) => side >= 1 && side <= CommandLine.MAX_SIDE && side == MathF.Floor(side);

        public void ExpectEnd()
        {
            if (_at < _lines.Length)
            {
                // Moves to the first extra line, so the message names that one and not the end
                // line.
                _at++;
                throw Error("lines follow the end line");
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside
        /// expressions such as ?? and ?:.
        /// </summary>
        public InvalidDataException Error(string problem) => new($"replay '{_path}' line {_at}: {problem}");
    }
}
