namespace Veltrane.Desktop;

/// <summary>
/// The window's left-button events, heard by whichever hook this desktop allows: GLFW's callback table on
/// Linux, the window procedure on Windows. Where neither can be installed the caller polls once a frame.
/// </summary>
public static class WindowButtonEvents
{
    /// <summary>How clicks are heard, for the log; null until <see cref="TryInstall"/> succeeds.</summary>
    public static string? Way { get; private set; }

    public static bool TryInstall()
    {
        if (GlfwCallbackHook.TryInstall())
            Way = "the GLFW mouse-button callback";
        else if (Win32WindowProcHook.TryInstall())
            Way = "the window procedure";
        return Way is not null;
    }

    public static void Uninstall()
    {
        GlfwCallbackHook.Uninstall();
        Win32WindowProcHook.Uninstall();
        Way = null;
    }

    public static bool TryDequeue(out bool down, out System.Numerics.Vector2 cursor)
        => GlfwCallbackHook.IsInstalled
            ? GlfwCallbackHook.TryDequeue(out down, out cursor)
            : Win32WindowProcHook.TryDequeue(out down, out cursor);
}
