using System.Diagnostics;
using System.Text;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// A program started under Wine with its output going to files, not pipes: Wine's server and services
/// outlive the program and inherit its output, so a pipe would never close.
/// </summary>
public sealed class WineProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _output;
    private readonly string _error;

    public WineProcess(ProcessStartInfo shell, string output, string error)
    {
        _output = output;
        _error = error;
        _process = Process.Start(shell)!;
    }

    public string Output => Read(_output);
    public string Error => Read(_error);

    public Executable.Run WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the Windows build did not finish in {timeoutSeconds} s\n{Output}\n{Error}");
        }
        return new Executable.Run(_process.ExitCode, Output, Error);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string Read(string path)
        => File.Exists(path) ? Encoding.UTF8.GetString(File.ReadAllBytes(path)) : "";
}
