using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Hears the window's left-button messages on Windows. Raylib keeps only "is the button down now", so a
/// click pressed and released between two frames never shows; its window handle is the HWND of the window
/// GLFW made, whose window procedure is replaced (subclassed) by one that passes the event on to
/// <see cref="WindowButtonEvents"/> and then hands the message on to GLFW's, so Raylib sees everything as before.
/// </summary>
public static unsafe partial class Win32WindowProcHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONUP = 0x0202;
    private const uint WM_LBUTTONDBLCLK = 0x0203;

    private static nint _window;
    private static nint _original;

    public static bool IsInstalled => _original != 0;

    /// <summary>Installs the hook on the open window; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        if (!OperatingSystem.IsWindows())
            return false;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return false;
        nint original = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&WindowProc);
        if (original == 0)
            return false;
        _window = window;
        _original = original;
        return true;
    }

    /// <summary>Puts GLFW's own window procedure back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
            return;
        SetWindowLongPtrW(_window, GWLP_WNDPROC, _original);
        _original = 0;
        _window = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint WindowProc(nint window, uint message, nint wParam, nint lParam)
    {
        // The cursor as Raylib reports it: GLFW has seen the mouse move that came before this message.
        if (message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK or WM_LBUTTONUP)
            WindowButtonEvents.Heard(message != WM_LBUTTONUP, Raylib.GetMousePosition());
        return CallWindowProcW(_original, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
