/*
 * Switches the Raylib window between modes, keeping the windowed size and position in fields from
 * one call to the next.
 */
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>F11: fullscreen at the monitor's size, and back to the window size it had before.</summary>
public sealed class FullscreenToggle
{
    private int _windowedWidth;
    private int _windowedHeight;
    private Vector2 _windowedPosition;

    public void Toggle()
    {
        if (Raylib.IsWindowFullscreen())
        {
            // Fullscreen ends first, so the saved size and position apply to a window.
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            return;
        }
        // Read before the resize below, or the next toggle would restore the monitor's size.
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        _windowedPosition = Raylib.GetWindowPosition();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
