using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Saves the frame being drawn as a PNG once: at the time asked for, or at quit when the run ends
/// earlier. Read back from the frame buffer, so call it after drawing and before the buffer swap.
/// </summary>
public sealed class Screenshot
{
    private readonly string _path;
    private readonly float? _atSeconds;

    public Screenshot(string path, float? atSeconds)
    {
        _path = Path.GetFullPath(path);
        _atSeconds = atSeconds;
    }

    public bool Taken { get; private set; }

    public bool IsDue(double realTime) => !Taken && _atSeconds is float at && realTime >= at;

    public void Capture(EngineLog log)
    {
        if (Taken)
            return;
        Taken = true;
        string? dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, _path);
        Raylib.UnloadImage(image);
        if (saved)
            log.Info($"screenshot saved to {_path}");
        else
            log.Error($"could not save the screenshot to {_path}");
    }
}
