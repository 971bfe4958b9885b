using System.Diagnostics;

namespace Veltrane.Desktop;

/// <summary>Time since the operating system started the process, runtime start-up included (10 ms steps on Linux).</summary>
public static class StartupClock
{
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
