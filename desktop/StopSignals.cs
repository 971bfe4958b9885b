using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a quit at the end of the frame, so a recording gets its end line
/// and the log its quit line. A second signal is left to end the process at once, in case a frame hangs.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly (PosixSignal Signal, string Name, int Number)[] HANDLED =
    {
        (PosixSignal.SIGINT, "SIGINT", 2),
        (PosixSignal.SIGTERM, "SIGTERM", 15),
        (PosixSignal.SIGHUP, "SIGHUP", 1),
    };

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received = -1;

    public StopSignals()
    {
        foreach (var (signal, _, _) in HANDLED)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // That signal keeps its default action here.
            }
        }
    }

    /// <summary>The name of the signal that asked the run to stop ("SIGINT"), or null.</summary>
    public string? Received => _received < 0 ? null : HANDLED[_received].Name;

    /// <summary>The exit code of a process ended by the signal received, as a shell reports it: 128 and its number.</summary>
    public int ExitCode => _received < 0 ? 0 : 128 + HANDLED[_received].Number;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received >= 0)
            return;
        _received = Array.FindIndex(HANDLED, h => h.Signal == context.Signal);
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
