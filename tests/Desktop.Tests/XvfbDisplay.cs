using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, else a private Xvfb
/// started here (and stopped by its process id when the tests end).
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FIRST_DISPLAY = 97;
    private readonly Process? _xvfb;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        string xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int n = FIRST_DISPLAY; n < FIRST_DISPLAY + 20; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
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
            // Wait for the server's socket; a server that exits lost a race for the number: try the next.
            for (int i = 0; i < 100 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
                Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _xvfb = process;
                Display = $":{n}";
                return;
            }
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Could not start Xvfb on any display from :97.");
    }

    public string Display { get; }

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
        if (_xvfb is null)
            return;
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
