using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, run as the user running the tests (root included,
/// which PulseAudio warns about but allows outside --system mode), its runtime and home folders in a
/// temporary folder; stopped by its process id.
/// </summary>
public sealed class PulseAudioServer : IDisposable
{
    public const string SINK = "veltrane_test";
    public const int RATE = 48000;

    private static readonly Lazy<string?> UNAVAILABLE = new(Probe);
    private readonly Process _process;
    private readonly string _folder;

    public PulseAudioServer()
    {
        _folder = Path.Combine(Path.GetTempPath(), "veltrane-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        if (OperatingSystem.IsLinux())
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string socket = Path.Combine(_folder, "native");
        var info = new ProcessStartInfo(Find("pulseaudio") ?? "pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--daemonize=no", "-n", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no", "--log-target=stderr",
                     $"--load=module-null-sink sink_name={SINK} rate={RATE}", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1" })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = _folder;
        info.Environment["XDG_RUNTIME_DIR"] = _folder;
        info.Environment["XDG_CONFIG_HOME"] = _folder;
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (Log) Log.Add(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        Server = $"unix:{socket}";
        for (int i = 0; i < 100 && !_process.HasExited && !File.Exists(socket); i++)
            Thread.Sleep(50);
        if (_process.HasExited || !File.Exists(socket))
            throw new InvalidOperationException($"PulseAudio did not start: {string.Join(" / ", Log)}");
    }

    /// <summary>The value of PULSE_SERVER that reaches this server.</summary>
    public string Server { get; }

    public List<string> Log { get; } = new();

    /// <summary>Why no PulseAudio server can run here, or null.</summary>
    public static string? Unavailable() => UNAVAILABLE.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "PulseAudio is only tried on Linux";
        if (Find("pulseaudio") is null || Find("parec") is null)
            return "pulseaudio or parec is not installed";
        try
        {
            using var server = new PulseAudioServer();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    /// <summary>Records the sink's monitor, stereo 16-bit at <see cref="RATE"/>, until disposed.</summary>
    public MonitorRecording Record() => new(Find("parec") ?? "parec", Server, SINK + ".monitor");

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            if (SendSignal(_process.Id, 15) != 0 || !_process.WaitForExit(5000))
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket the server left is removed with the rest of the temporary folder later.
        }
    }

    internal static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
