using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// Openbox on a test display, so windows get and lose the focus as on a desktop. Started here and
/// stopped by its own process id; where another window manager already runs, openbox leaves and that
/// one serves.
/// </summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process? _openbox;

    public WindowManager(string display)
    {
        var info = new ProcessStartInfo(Find() ?? "openbox")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display;
        info.ArgumentList.Add("--sm-disable");
        _openbox = Process.Start(info);
        if (_openbox is null)
            return;
        _openbox.ErrorDataReceived += (_, _) => { };
        _openbox.BeginErrorReadLine();
        _openbox.OutputDataReceived += (_, _) => { };
        _openbox.BeginOutputReadLine();
        // Its desktops are what the tests switch between; they exist once it manages the screen.
        var x = new Xdotool(display);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 30 && !_openbox.HasExited && !HasDesktops(x))
            Thread.Sleep(100);
    }

    public static bool IsInstalled => Find() is not null;

    // Without a window manager xdotool reports no desktops, or 0.
    private static bool HasDesktops(Xdotool x) => int.TryParse(x.Run("get_num_desktops"), out int n) && n > 0;

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "openbox");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_openbox is null)
            return;
        if (!_openbox.HasExited)
        {
            _openbox.Kill();
            _openbox.WaitForExit(5000);
        }
        _openbox.Dispose();
    }
}
