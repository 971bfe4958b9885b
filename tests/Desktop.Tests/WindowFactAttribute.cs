namespace Veltrane.Desktop.Tests;

/// <summary>A test that needs an X display (real or Xvfb); skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false, bool needsWindowManager = false)
        => Skip = SkipReason(needsXdotool) ?? (needsWindowManager && !WindowManager.IsInstalled ? "openbox is not installed to move the focus." : null);

    /// <summary>Why a window test cannot run here, or null.</summary>
    public static string? SkipReason(bool needsXdotool)
    {
        var reason = XvfbDisplay.Unavailable();
        if (reason is not null)
            return $"No display for the window: {reason}.";
        if (needsXdotool && !Xdotool.IsInstalled)
            return "xdotool is not installed to drive the window.";
        return null;
    }
}
