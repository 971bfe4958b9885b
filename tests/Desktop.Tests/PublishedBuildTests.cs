using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>The build that ships: `dotnet publish desktop -c Release` gives a folder that plays on its own.</summary>
public class PublishedBuildTests
{
    [Fact]
    public void The_published_folder_is_compiled_ahead_carries_its_assets_and_plays_a_level_without_an_installed_runtime()
    {
        string work = Path.Combine(Path.GetTempPath(), "veltrane-publish-" + Guid.NewGuid().ToString("N"));
        string output = Path.Combine(work, "publish");
        string data = Path.Combine(work, "data");
        var started = DateTime.UtcNow;
        try
        {
            // The intermediate build goes to the temporary folder too, so the source tree's bin and obj are left as they were.
            var publish = RunProcess("dotnet", new[] { "publish", Path.Combine(BuiltPackages.RepositoryRoot, "desktop"), "-c", "Release", "-o", output,
                "--artifacts-path", Path.Combine(work, "artifacts"), "--nologo" }, null);
            Assert.True(publish.Code == 0, "publish failed:\n" + publish.Output);

            string exe = Path.Combine(output, "veltrane");
            Assert.True(File.Exists(exe), "no native launcher in the published folder");
            Assert.True(File.Exists(Path.Combine(output, "assets", "levels", "manifest.json")), "the levels were not published");
            Assert.True(File.Exists(Path.Combine(output, "assets", "fonts", "DejaVuSans.ttf")), "the fonts were not published");
            // Compiled ahead into the one executable: no assembly left to compile, and no JIT to do it.
            Assert.Empty(Directory.GetFiles(output, "*.dll"));
            Assert.False(File.Exists(Path.Combine(output, "libclrjit.so")), "the published folder carries a JIT");

            // No dotnet on the path and no runtime named: the folder brings its own.
            var env = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null };
            var play = RunProcess(exe, new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--data-dir", data, "--seed", "1" }, env);
            Assert.True(play.Code == 0, $"exit {play.Code}:\n{play.Output}");
            Assert.Matches(@"LEVEL 1 COMPLETED \d", play.Output);
            Assert.Empty(WrittenInSourceTree(started));
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    // What the build of the game's projects wrote beside their sources since the given moment.
    private static List<string> WrittenInSourceTree(DateTime since)
    {
        var written = new List<string>();
        foreach (string project in new[] { "desktop", "game", "core", "platform" })
        {
            foreach (string folder in new[] { "bin", "obj" })
            {
                string path = Path.Combine(BuiltPackages.RepositoryRoot, project, folder);
                if (Directory.Exists(path))
                    written.AddRange(Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories).Where(f => File.GetLastWriteTimeUtc(f) >= since));
            }
        }
        return written;
    }

    internal static (int Code, string Output) RunProcess(string file, string[] args, Dictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        Executable.ApplyEnvironment(info, environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(600_000), $"{file} did not finish");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
