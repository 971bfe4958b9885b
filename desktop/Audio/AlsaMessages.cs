using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// ALSA prints a dozen lines to stderr when a machine has no sound card; the game says so in one line of
/// its own instead. This installs a handler that drops ALSA's messages (Linux only; harmless elsewhere).
/// </summary>
public static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(nint handler);

    // The C handler is variadic; a callee that reads none of the extra arguments is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
