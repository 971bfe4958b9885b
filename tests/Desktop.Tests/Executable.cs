using System.Diagnostics;
using System.Text;

namespace Veltrane.Desktop.Tests;

/// <summary>Runs the built desktop executable (copied beside the tests) and collects what it printed.</summary>
public static class Executable
{
    public sealed record Run(int ExitCode, string Output, string Error);

    public static Run Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 600)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "veltrane.dll");
        Assert.True(File.Exists(dll), $"the desktop build is missing at {dll}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                    info.Environment.Remove(key);
                else
                    info.Environment[key] = value;
            }
        }
        var output = new StringBuilder();
        var error = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"veltrane did not exit within {timeoutSeconds} s. Output:\n{output}\nErrors:\n{error}");
        }
        process.WaitForExit();
        return new Run(process.ExitCode, output.ToString(), error.ToString());
    }
}
