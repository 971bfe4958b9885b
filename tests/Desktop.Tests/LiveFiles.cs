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
