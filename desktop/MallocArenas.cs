using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// Caps glibc's malloc arenas. By default every thread that allocates natively may get an arena of its
/// own (up to eight per core), and each keeps what it once held: the font and mesh workers at start-up
/// and the software renderer's threads leave several megabytes behind that nothing uses again.
/// </summary>
public static partial class MallocArenas
{
    // mallopt's M_ARENA_MAX.
    private const int ARENA_MAX_OPTION = -8;
    private const int ARENAS = 2;

    /// <summary>Applies the cap on glibc; elsewhere, or on a C library without mallopt, does nothing.</summary>
    public static void Cap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(ARENA_MAX_OPTION, ARENAS);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has one arena anyway): nothing to cap.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
