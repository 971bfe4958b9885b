using System.Diagnostics;
using System.Text;

namespace Veltrane.Desktop.Tests;

/// <summary>Runs the built desktop executable (copied beside the tests) and collects what it printed.</summary>
public static class Executable
{
    public sealed record Run(int ExitCode, string Output, string Error);

    /// <summary>
    /// A published executable to run instead of the build beside the tests (VELTRANE_EXECUTABLE), so the
    /// same tests check what ships.
    /// </summary>
    public static string? Published
    {
        get
        {
            string? path = Environment.GetEnvironmentVariable("VELTRANE_EXECUTABLE");
            if (string.IsNullOrEmpty(path))
                return null;
            Assert.True(File.Exists(path), $"VELTRANE_EXECUTABLE names no file: {path}");
            return path;
        }
    }

    public static Run Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 600)
    {
        using var running = Launch(args, environment);
        return running.WaitForExit(timeoutSeconds);
    }

    /// <summary>Starts the executable and returns while it runs, so a test can act on its window.</summary>
    public static Running Launch(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(Published ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (Published is null)
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "veltrane.dll");
            Assert.True(File.Exists(dll), $"the desktop build is missing at {dll}");
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args)
            info.ArgumentList.Add(a);
        ApplyEnvironment(info, environment);
        return new Running(info);
    }

    /// <summary>A started executable; disposing it kills it if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly StringBuilder _output = new();
        private readonly StringBuilder _error = new();
        private readonly Process _process;

        internal Running(ProcessStartInfo info)
        {
            _process = new Process { StartInfo = info };
            _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_error) _error.AppendLine(e.Data); };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;
        public bool HasExited => _process.HasExited;

        public string Output { get { lock (_output) return _output.ToString(); } }
        public string Error { get { lock (_error) return _error.ToString(); } }

        public Run WaitForExit(int timeoutSeconds = 600)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"veltrane did not exit within {timeoutSeconds} s. Output:\n{Output}\nErrors:\n{Error}");
            }
            _process.WaitForExit();
            return new Run(_process.ExitCode, Output, Error);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            _process.Dispose();
        }
    }

    /// <summary>Sets each variable on the process to start; a null value removes it.</summary>
    public static void ApplyEnvironment(ProcessStartInfo info, IEnumerable<KeyValuePair<string, string?>>? environment)
    {
        if (environment is null)
            return;
        foreach (var (key, value) in environment)
        {
            if (value is null)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }
    }
}
