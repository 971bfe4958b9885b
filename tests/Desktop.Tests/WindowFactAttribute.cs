using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

/// <summary>A test that needs an X display (real or Xvfb); skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsAutoplay = false, bool needsXdotool = false)
    {
        var reason = XvfbDisplay.Unavailable();
        if (reason is not null)
            Skip = $"No display for the window: {reason}.";
        else if (needsAutoplay && !GameHooks.AUTOPLAY_AVAILABLE)
            Skip = "The game has no autoplay player yet.";
        else if (needsXdotool && !Xdotool.IsInstalled)
            Skip = "xdotool is not installed to drive the window.";
    }
}
