using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, else a private Xvfb
/// started here (and stopped by its process id when the tests end). Tests run in parallel, each on its
/// own Xvfb; on the session's display they take turns, since their windows would take each other's
/// focus and keys.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FIRST_DISPLAY = 97;
    // Room for every test running at once here and in other test runs on the same machine.
    private const int DISPLAYS = 200;
    private static readonly SemaphoreSlim SESSION_DISPLAY = new(1, 1);
    private readonly Process? _xvfb;
    private bool _holdsSessionDisplay;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            SESSION_DISPLAY.Wait();
            _holdsSessionDisplay = true;
            Display = existing;
            return;
        }
        string xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int n = FIRST_DISPLAY; n < FIRST_DISPLAY + DISPLAYS; n++)
        {
            if (IsTaken(n))
                continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            // Wait until the lock names this server and its socket is there; a server that exits lost a
            // race for the number: try the next.
            for (int i = 0; i < 100 && !process.HasExited && !IsServing(n, process.Id); i++)
                Thread.Sleep(50);
            if (!process.HasExited && IsServing(n, process.Id))
            {
                _xvfb = process;
                Display = $":{n}";
                return;
            }
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException($"Could not start Xvfb on any display from :{FIRST_DISPLAY} to :{FIRST_DISPLAY + DISPLAYS - 1}.");
    }

    public string Display { get; }

    /// <summary>A display number is taken while its lock file names a live process; a lock left by a killed server is not.</summary>
    private static bool IsTaken(int n)
    {
        int? owner = LockOwner(n);
        if (owner is null)
            return false;
        try
        {
            using var process = Process.GetProcessById(owner.Value);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool IsServing(int n, int pid) => LockOwner(n) == pid && File.Exists($"/tmp/.X11-unix/X{n}");

    private static int? LockOwner(int n)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return int.TryParse(text, out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SIGTERM = 15;

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (!OperatingSystem.IsLinux())
            return "DISPLAY is not set";
        return FindXvfb() is null ? "DISPLAY is not set and Xvfb is not installed" : null;
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_holdsSessionDisplay)
        {
            _holdsSessionDisplay = false;
            SESSION_DISPLAY.Release();
        }
        if (_xvfb is null)
            return;
        if (!_xvfb.HasExited)
        {
            // A terminated server removes its lock and socket; a killed one leaves them behind.
            if (!OperatingSystem.IsLinux() || SendSignal(_xvfb.Id, SIGTERM) != 0 || !_xvfb.WaitForExit(5000))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        _xvfb.Dispose();
    }
}
