namespace Veltrane.Desktop;

/// <summary>
/// The window's left-button events, heard by whichever hook this desktop allows: GLFW's callback table on
/// Linux, the window procedure on Windows, a local event monitor on macOS. Where none can be installed the
/// caller polls once a frame.
/// </summary>
public static class WindowButtonEvents
{
    private static readonly Queue<(bool Down, Vector2 Cursor)> Events = new();

    /// <summary>How clicks are heard, for the log; null until <see cref="TryInstall"/> succeeds.</summary>
    public static string? Way { get; private set; }

    public static bool TryInstall()
    {
        if (GlfwCallbackHook.TryInstall())
            Way = "the GLFW mouse-button callback";
        else if (Win32WindowProcHook.TryInstall())
            Way = "the window procedure";
        else if (MacEventMonitor.TryInstall())
            Way = "a local event monitor";
        return Way is not null;
    }

    public static void Uninstall()
    {
        GlfwCallbackHook.Uninstall();
        Win32WindowProcHook.Uninstall();
        MacEventMonitor.Uninstall();
        Way = null;
        Events.Clear();
    }

    /// <summary>A hook heard a press or a release, with the cursor (window units, y down) at that moment.</summary>
    internal static void Heard(bool down, Vector2 cursor) => Events.Enqueue((down, cursor));

    /// <summary>The next left-button event since the last call.</summary>
    public static bool TryDequeue(out bool down, out Vector2 cursor)
    {
        if (Events.TryDequeue(out var e))
        {
            (down, cursor) = e;
            return true;
        }
        (down, cursor) = (false, default);
        return false;
    }
}
