using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Tells the engine about the Raylib window every frame (focus, minimised, fullscreen) and carries out
/// what the game asks of it: a window mode and a pointer cursor.
/// </summary>
public sealed class WindowBridge
{
    private readonly FullscreenToggle _fullscreen;
    private bool _seenFocus;
    private PointerCursor? _shownCursor;

    public WindowBridge(FullscreenToggle fullscreen) => _fullscreen = fullscreen;

    public void Sync(HostWindow window)
    {
        bool focused = Raylib.IsWindowFocused();
        _seenFocus |= focused;
        // Without a window manager (Xvfb) a window may never be told it has focus; only a loss counts.
        window.HasFocus = focused || !_seenFocus;
        window.IsMinimized = Raylib.IsWindowMinimized();
        if (window.TakeFullscreenRequest() is bool wanted && wanted != Raylib.IsWindowFullscreen())
            _fullscreen.Toggle();
        window.IsFullscreen = Raylib.IsWindowFullscreen();
        if (window.Cursor != _shownCursor)
        {
            _shownCursor = window.Cursor;
            Raylib.SetMouseCursor(window.Cursor == PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>The window's icon from a PNG; a missing or broken file leaves the default icon and says why.</summary>
    public static void SetIcon(string path, EngineLog log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"window icon '{path}' does not exist; the window keeps the default icon");
            return;
        }
        Image image;
        try
        {
            image = PngFile.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window icon: {DataFile.Sentence(e.Message)} The window keeps the default icon.");
            return;
        }
        unsafe
        {
            if (image.Data == null)
            {
                log.Warning($"window icon '{path}' could not be decoded as a PNG picture; the window keeps the default icon");
                return;
            }
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
