using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>Reading what a running game writes, and waiting on it, from the window tests.</summary>
internal static class LiveFiles
{
    /// <summary>The file's text as it stands, read beside the game still writing it; empty while it cannot be read.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// Waits until the game has drawn on: <paramref name="more"/> screenshots of a "--screenshot-every"
    /// series beside <paramref name="shot"/> written after the call. The series runs on real time, paused or not.
    /// </summary>
    public static void WaitForShots(string shot, int more, double seconds = 30)
    {
        int before = Shots(shot);
        Assert.True(WaitFor(() => Shots(shot) >= before + more, seconds), $"the game drew no {more} more frames within {seconds} s");
    }

    private static int Shots(string shot)
        => Directory.GetFiles(Path.GetDirectoryName(shot)!, Path.GetFileNameWithoutExtension(shot) + "-*.png").Length;

    /// <summary>Polls the condition until it holds or the seconds run out.</summary>
    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
