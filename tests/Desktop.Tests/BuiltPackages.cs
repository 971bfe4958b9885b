using System.Diagnostics;
using System.IO.Compression;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The four desktop packages, made once for the tests that read them by the README's command,
/// `bash tools/package.sh`, into a temporary folder; the Windows one unpacked beside them.
/// </summary>
public sealed class BuiltPackages : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "veltrane-packages-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<string> _windowsFolder;

    public BuiltPackages()
    {
        Directory.CreateDirectory(_root);
        _windowsFolder = new Lazy<string>(() =>
        {
            string folder = Path.Combine(_root, "windows");
            ZipFile.ExtractToDirectory(Path.Combine(Dist, $"veltrane-{Version}-win-x64.zip"), folder);
            return Path.Combine(folder, $"veltrane-{Version}-win-x64");
        });
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(RepositoryRoot, "tools", "package.sh"));
        info.Environment["VELTRANE_DIST"] = Dist;
        info.Environment["VELTRANE_PACKAGE_WORK"] = Path.Combine(_root, "work");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(1_800_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("tools/package.sh did not finish in 30 minutes");
        }
        Log = output.Result + error.Result;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"tools/package.sh exited {process.ExitCode}:\n{Log}");
    }

    public static string Version => CommandLine.Version;

    public string Dist => Path.Combine(_root, "dist");

    /// <summary>What the packaging printed.</summary>
    public string Log { get; }

    public string PackagePath(string rid) => Path.Combine(Dist, rid.StartsWith("linux", StringComparison.Ordinal)
        ? $"veltrane-{Version}-{rid}.tar.gz" : $"veltrane-{Version}-{rid}.zip");

    /// <summary>The unpacked Windows package's folder, with veltrane.exe in it.</summary>
    public string WindowsFolder => _windowsFolder.Value;

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Veltrane.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a Wine process may still hold a file for a moment; the folder is temporary
        }
    }
}

[CollectionDefinition(NAME)]
public sealed class BuiltPackagesCollection : ICollectionFixture<BuiltPackages>
{
    public const string NAME = "built packages";
}
