using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// A private Wine installation (prefix) in a temporary folder, to run the Windows build on Linux. Wine's
/// first start fills the prefix; the offers to install its .NET and browser stand-ins, and its crash
/// debugger (which would wait for someone to read it), are switched off.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private readonly string? _display;

    /// <param name="display">The X display every program of the prefix runs on, or none: Wine's desktop
    /// starts with the first program that needs one and keeps its display, so a window opened after a run
    /// without one crashes in InitWindow.</param>
    public WinePrefix(string? display)
    {
        _display = display;
        Folder = Directory.CreateTempSubdirectory("veltrane-wine-").FullName;
        // Without mscoree for the first start, so no installer offers to fetch Wine's .NET.
        var boot = Run("wineboot", new[] { "--init" }, new Dictionary<string, string?> { ["WINEDLLOVERRIDES"] = "mscoree,mshtml=d" }, 300);
        if (boot.ExitCode != 0)
            throw new InvalidOperationException($"wineboot --init exited {boot.ExitCode}: {boot.Error}");
        Settle();
    }

    public string Folder { get; }

    /// <summary>Why Windows builds cannot be tried here, or null.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return "the Windows build is tried under Wine on Linux x86-64 only.";
        return PulseAudioServer.Find("wine") is null ? "Wine is not installed (Debian's wine and wine64 packages)." : null;
    }

    /// <summary>Maps a drive letter to a Linux folder, as a second disk would be.</summary>
    public void MapDrive(char letter, string folder)
    {
        string link = Path.Combine(Folder, "dosdevices", char.ToLowerInvariant(letter) + ":");
        if (File.Exists(link) || Directory.Exists(link))
            File.Delete(link);
        File.CreateSymbolicLink(link, folder);
    }

    /// <summary>Sets a folder of the user's profile (such as AppData) as Windows keeps it in the registry.</summary>
    public void SetUserFolder(string name, string windowsPath)
    {
        foreach (var key in new[] { "User Shell Folders", "Shell Folders" })
        {
            var set = Run("wine", new[] { "reg", "add", $@"HKCU\Software\Microsoft\Windows\CurrentVersion\Explorer\{key}", "/v", name, "/d", windowsPath, "/f" }, null, 120);
            if (set.ExitCode != 0)
                throw new InvalidOperationException($"reg add {name} exited {set.ExitCode}: {set.Error}");
        }
        // Written to the prefix when its server ends: a program started before then could meet a new
        // server reading the old registry.
        Settle();
    }

    // Waits until the prefix's server and services have ended.
    private void Settle() => Run("wineserver", new[] { "-w" }, null, 300);

    public Executable.Run Run(string program, IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        using var running = Launch(program, args, environment);
        return running.WaitForExit(timeoutSeconds);
    }

    public WineProcess Launch(string program, IEnumerable<string> args, IDictionary<string, string?>? environment)
    {
        string id = Guid.NewGuid().ToString("N");
        string output = Path.Combine(Folder, $"out-{id}.txt"), error = Path.Combine(Folder, $"err-{id}.txt");
        var info = new ProcessStartInfo("sh") { UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exec \"$0\" \"$@\" </dev/null >\"$VELTRANE_WINE_OUT\" 2>\"$VELTRANE_WINE_ERR\"");
        info.ArgumentList.Add(program);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["VELTRANE_WINE_OUT"] = output;
        info.Environment["VELTRANE_WINE_ERR"] = error;
        info.Environment["WINEPREFIX"] = Folder;
        info.Environment["WINEDEBUG"] = "-all";
        // Only the crash debugger is off: Wine loads .NET assemblies through its mscoree, and the window
        // crashes in InitWindow without mshtml.
        info.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
        if (_display is null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = _display;
        Executable.ApplyEnvironment(info, environment);
        return new WineProcess(info, output, error);
    }

    public void Dispose()
    {
        Run("wineserver", new[] { "-k" }, null, 60);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // the server may hold a file for a moment longer; the folder is temporary
        }
    }
}
