using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>
/// Writes a replay file as the run goes: the header (build, seed, options, stored progress), then one
/// line per frame with its time and a line per input event, then the end line when the run closes. A
/// write that fails is reported once and the recording stops; the file, lacking its end, is then
/// refused as cut short. A recording that reaches the size a replay may have is ended there, whole.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    // Room kept below the cap for the frame being written and the end line.
    private const long RESERVE = 64 * 1024;

    private readonly TextWriter _writer;
    private readonly Action<string> _report;
    private readonly long _maxBytes;
    private uint _checksum = ReplayLines.FIRST_CHECKSUM;
    private long _written;
    private bool _failed;
    private bool _finished;

    /// <param name="maxBytes">The size the file is held under; a replay larger than <see cref="ReplayFile.MAX_BYTES"/> would not be read back.</param>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    public ReplayRecorder(string path, Action<string> report, long maxBytes = ReplayFile.MAX_BYTES)
    {
        Path = System.IO.Path.GetFullPath(path);
        _report = report;
        _maxBytes = maxBytes;
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        // A FIFO or a device there is refused rather than left to block the first frame.
        _writer = new StreamWriter(DataFile.OpenWrite(Path));
    }

    public string Path { get; }
    public int Frames { get; private set; }

    public void WriteHeader(string build, int seed, IEnumerable<string> optionTokens, IEnumerable<(string Key, int Value)> prefs)
    {
        Line(ReplayLines.MAGIC);
        Line($"build {build}");
        Line(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
        foreach (var token in optionTokens)
            Line($"option {token}");
        foreach (var (key, value) in prefs)
            Line(string.Create(CultureInfo.InvariantCulture, $"pref {key} {value}"));
        Line("begin");
    }

    public void Frame(float delta, IReadOnlyList<TapeEvent> events)
    {
        if (_finished)
            return;
        if (_written > _maxBytes - RESERVE)
        {
            Finish();
            _report($"the replay '{Path}' reached {DataFile.Size(_maxBytes)}, the most a replay may hold; it ends after {Frames} frames and the game plays on without recording");
            return;
        }
        Line("f " + ReplayLines.Number(delta));
        for (int i = 0; i < events.Count; i++)
            Line(Format(events[i]));
        Frames++;
        if (Frames % 60 == 0)
            Flush();
    }

    /// <summary>Writes the end line; a replay without it is refused as cut short.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        Line(string.Create(CultureInfo.InvariantCulture, $"end {Frames}"));
        Flush();
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Reported when the write failed.
        }
    }

    internal static string Format(TapeEvent e) => e.Kind switch
    {
        TapeEventKind.Pointer => $"e {(e.Down ? "down" : "up")} {ReplayLines.Number(e.X)} {ReplayLines.Number(e.Y)}",
        TapeEventKind.PointerAt => $"e at {ReplayLines.Number(e.X)} {ReplayLines.Number(e.Y)}",
        TapeEventKind.Wheel => $"e wheel {ReplayLines.Number(e.X)}",
        TapeEventKind.Key => $"e key {e.Key} {(e.Down ? "down" : "up")}",
        TapeEventKind.Screen => string.Create(CultureInfo.InvariantCulture, $"e screen {(int)e.X} {(int)e.Y}"),
        TapeEventKind.Window => string.Create(CultureInfo.InvariantCulture, $"e window {e.Flags}"),
        TapeEventKind.PadConnection => $"e pad {(e.Down ? "on" : "off")}",
        TapeEventKind.PadButton => $"e pad {e.Button} {(e.Down ? "down" : "up")}",
        TapeEventKind.PadAxis => $"e axis {e.Axis} {ReplayLines.Number(e.X)}",
        _ => throw new ArgumentOutOfRangeException(nameof(e)),
    };

    private void Line(string content)
    {
        if (_failed)
            return;
        try
        {
            string line = ReplayLines.Seal(content, ref _checksum);
            _writer.WriteLine(line);
            _written += System.Text.Encoding.UTF8.GetByteCount(line) + _writer.NewLine.Length;
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Flush()
    {
        if (_failed)
            return;
        try
        {
            _writer.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        _failed = true;
        _report($"the replay '{Path}' cannot be written ({e.Message}); the game plays on without recording");
    }
}
