using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>Drives a window on an X display the way a player's mouse and keyboard would.</summary>
public sealed class Xdotool
{
    private readonly string _display;

    public Xdotool(string display) => _display = display;

    public static bool IsInstalled => Find() is not null;

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed.</summary>
    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo(Find() ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = _display;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }

    /// <summary>The game's window, waited for up to <paramref name="seconds"/>; null if none showed.</summary>
    public string? FindWindow(string title, double seconds = 90)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            string found = Run("search", "--name", title);
            if (found.Length > 0)
                return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size(string window)
    {
        // "WIDTH=800" ... from --shell
        int width = 0, height = 0;
        foreach (var line in Run("getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal))
                width = int.Parse(line[6..]);
            else if (line.StartsWith("HEIGHT=", StringComparison.Ordinal))
                height = int.Parse(line[7..]);
        }
        return (width, height);
    }

    /// <summary>The screen's size in pixels, whatever the display is.</summary>
    public (int Width, int Height) ScreenSize()
    {
        // "1280 800"
        var parts = Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xdotool");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
