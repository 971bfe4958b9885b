namespace Veltrane.Desktop.Tests;

/// <summary>A table of cases that needs an X display (real or Xvfb); skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false, bool needsWindowManager = false)
        => Skip = WindowFactAttribute.SkipReason(needsXdotool)
            ?? (needsWindowManager && !WindowManager.IsInstalled ? "openbox is not installed to move the focus." : null);
}
