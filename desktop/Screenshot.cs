using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Saves the frame being drawn as a PNG: once at the time asked for (or at quit when the run ends
/// earlier), or as a numbered series at a fixed interval, from the first frame that shows the game.
/// A name without ".png" gets it, since the file is a PNG whatever it is called. Read back from the
/// frame buffer, so call it after drawing and before the buffer swap.
/// </summary>
public sealed class Screenshot
{
    private readonly string _path;
    private readonly float? _atSeconds;
    private readonly float? _everySeconds;
    private double? _seriesStart;
    private int _count;

    public const string EXTENSION = ".png";

    public Screenshot(string path, float? atSeconds, float? everySeconds = null)
    {
        _path = AsPng(Path.GetFullPath(path));
        _atSeconds = atSeconds;
        _everySeconds = everySeconds;
    }

    /// <summary>Whether at least one screenshot was saved (a series keeps going after that).</summary>
    public bool Taken => _count > 0;

    /// <summary>The file the shot is saved to, or the first of a series.</summary>
    public string FirstPath => PathOf(_path, 0, _everySeconds is not null);

    /// <param name="gameShown">Whether the frame shows the game: a series starts with none of the empty sky before it.</param>
    public bool IsDue(double realTime, bool gameShown)
    {
        float first = _atSeconds ?? 0f;
        if (_everySeconds is float every)
        {
            if (_seriesStart is null)
            {
                if (!gameShown || realTime < first)
                    return false;
                _seriesStart = realTime;
            }
            return realTime >= _seriesStart.Value + _count * every;
        }
        return !Taken && _atSeconds is not null && realTime >= first;
    }

    /// <summary>
    /// The path with ".png" on its end unless it has it already, in any case. Something other than a file
    /// already at the path as given (a device, a FIFO, a folder) keeps the name, so it is refused as named.
    /// </summary>
    public static string AsPng(string path)
        => path.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase) || DataFile.KindProblem(path) is not null ? path : path + EXTENSION;

    /// <summary>Where shot number <paramref name="index"/> (from 0) goes: the path itself, or a numbered sibling in a series.</summary>
    public static string PathOf(string path, int index, bool series)
    {
        if (!series)
            return path;
        string ext = Path.GetExtension(path);
        return $"{path[..^ext.Length]}-{index + 1:000}{ext}";
    }

    /// <summary>Saves the frame; false, with an error naming the path and the reason logged, when it cannot be saved.</summary>
    public bool Capture(EngineLog log)
    {
        if (Taken && _everySeconds is null)
            return true;
        string path = PathOf(_path, _count, _everySeconds is not null);
        _count++;
        string? problem = WhyNotWritable(path);
        if (problem is null)
        {
            Image image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved && File.Exists(path))
            {
                log.Info($"screenshot saved to {path}");
                return true;
            }
            problem = "the file could not be written";
        }
        log.Error($"could not save the screenshot to {path}: {problem}");
        return false;
    }

    /// <summary>Why a file cannot be made at <paramref name="path"/> (its folder made first), or null.</summary>
    internal static string? WhyNotWritable(string path)
    {
        if (Directory.Exists(path))
            return "a folder is in the way";
        // Raylib would wait on a FIFO for a reader, or write into a device.
        if (DataFile.KindProblem(path) is { } kind)
            return kind;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
