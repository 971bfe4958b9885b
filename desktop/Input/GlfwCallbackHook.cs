using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Hears the window's mouse-button events as GLFW delivers them. Raylib keeps only "is the button down
/// now", so a click pressed and released between two frames never shows, and it exports no GLFW function.
/// On Linux its window handle is the GLFW window itself, whose callback table holds Raylib's handlers:
/// the mouse-button slot is found there by the shape of the table (the input handlers Raylib sets side by
/// side: button, cursor, enter, scroll, key, char, an empty char-with-modifiers slot, drop) and replaced
/// by a handler that calls Raylib's, then passes the event on to <see cref="WindowButtonEvents"/>. Where the table is not found the caller polls.
/// </summary>
public static unsafe class GlfwCallbackHook
{
    private const int SCAN_BYTES = 2048;
    private const int GLFW_PRESS = 1;
    private const int GLFW_RELEASE = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibHandler;
    private static nint* _slot;

    public static bool IsInstalled => _slot is not null;

    /// <summary>Installs the hook on the open window; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        var maps = ReadMaps();
        nint window = (nint)Raylib.GetWindowHandle();
        var code = maps.Where(m => m.Perms.Contains('x') && m.Path.Contains("libraylib", StringComparison.Ordinal))
            .Select(m => (m.Start, m.End)).ToList();
        bool readable = maps.Any(m => window >= m.Start && window + SCAN_BYTES <= m.End && m.Perms.StartsWith('r'));
        if (window == 0 || code.Count == 0 || !readable)
            return false;
        nint* slot = FindButtonSlot((nint*)window, SCAN_BYTES / sizeof(nint), code);
        if (slot is null)
            return false;
        _raylibHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)*slot;
        *slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        _slot = slot;
        return true;
    }

    /// <summary>Puts Raylib's own handler back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_slot is null)
            return;
        *_slot = (nint)_raylibHandler;
        _slot = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        _raylibHandler(window, button, action, mods);
        if (button == (int)MouseButton.Left && action is GLFW_PRESS or GLFW_RELEASE)
            WindowButtonEvents.Heard(action == GLFW_PRESS, Raylib.GetMousePosition());
    }

    /// <summary>The one place in <paramref name="table"/> shaped like Raylib's input handlers, or null.</summary>
    internal static nint* FindButtonSlot(nint* table, int slots, IReadOnlyList<(nint Start, nint End)> code)
    {
        nint* found = null;
        for (int i = 0; i + 8 <= slots; i++)
        {
            nint* s = table + i;
            bool match = s[6] == 0 && InCode(s[7], code);
            for (int k = 0; match && k < 6; k++)
                match = InCode(s[k], code);
            if (!match)
                continue;
            if (found is not null)
                return null; // two candidates: not the table we know
            found = s;
        }
        return found;
    }

    private static bool InCode(nint p, IReadOnlyList<(nint Start, nint End)> code)
    {
        foreach (var (start, end) in code)
        {
            if (p >= start && p < end)
                return true;
        }
        return false;
    }

    private readonly record struct Mapping(nint Start, nint End, string Perms, string Path);

    private static List<Mapping> ReadMaps()
    {
        var maps = new List<Mapping>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return maps;
        }
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            int dash = parts.Length >= 2 ? parts[0].IndexOf('-') : -1;
            if (dash < 0)
                continue;
            nint start = (nint)long.Parse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            nint end = (nint)long.Parse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            maps.Add(new Mapping(start, end, parts[1], parts.Length >= 6 ? parts[5] : ""));
        }
        return maps;
    }
}
