/*
 * Runs the level tool against targets and inputs that are missing, of the wrong kind or read-only,
 * and checks the exit code, the empty output and the single line of error. Lay sets up a named
 * fault in a temporary folder and returns the path to pass with the wording expected; Within runs
 * the tool under a time limit, as opening a pipe can block for good. Further tests cover a
 * successful write through a link, a negative seed and manifest names that leave their folder. The
 * faults rely on Linux devices and on the mount and mkfifo programs.
 */
using System.Diagnostics;

namespace Veltrane.LevelTool.Tests;

/// <summary>
/// Targets the tool cannot write and inputs that are no level: each is one line naming the path, found
/// before any work, and whatever was at the target is left as it was.
/// </summary>
public sealed class FileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Set only once a mount has succeeded, so Dispose never unmounts something that was not
    /// mounted.
    /// </summary>
    private string? _mounted;

    public void Dispose()
    {
        // The unmount has to come first: the mount point lies inside the temporary folder and
        // cannot be deleted while it is in use.
        if (_mounted is not null)
            Command("umount", _mounted);
        _folder.Dispose();
    }

    /// <summary>
    /// Passes the arguments as a list, so paths need no shell quoting, and reports success by exit
    /// code 0. The program's own output is redirected to keep it out of the test run's.
    /// </summary>
    private static bool Command(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    private string In(string name) => Path.Combine(_folder.Path, name);

    /// <summary>Lays the fault; returns the path to give and the line's end.</summary>
    private (string Path, string Problem) Lay(string fault)
    {
        switch (fault)
        {
            case "missing folder":
                return (In("no/such/level.json"), $"its folder {In("no/such")} does not exist");
            case "directory":
                Directory.CreateDirectory(In("taken"));
                return (In("taken"), "it is a directory, not a regular file");
            case "read-only folder":
                Directory.CreateDirectory(In("ro"));
                // A read-only mount stops root too, whereas root passes over the write bits of an
                // ordinary folder.
                Assert.True(Command("mount", "-t", "tmpfs", "-o", "size=64k,ro", "tmpfs", In("ro")), "a read-only folder needs a file system mounted for it (mount failed)");
                _mounted = In("ro");
                return (In("ro/level.json"), $"its folder {In("ro")} cannot be written: Read-only file system");
            case "full device":
                // Nothing to lay here, as the device belongs to the system. It must be refused for
                // its kind, before a write could fail for lack of space.
                return ("/dev/full", "it is a character device, not a regular file");
            case "under a file":
                File.WriteAllText(In("plain"), "text");
                return (In("plain/level.json"), $"{In("plain")} is a file, not a folder");
            // Reached by "fifo", and by any name without a case above, so a misspelt fault would
            // lay a pipe.
            default:
                Assert.True(Command("mkfifo", In("pipe.json")), "mkfifo failed");
                return (In("pipe.json"), "it is a FIFO (named pipe), not a regular file");
        }
    }

    /// <summary>
    /// Turns a blocked tool into a failed test after two minutes. The task is not cancelled, so a
    /// hung run stays behind in the background.
    /// </summary>
    private static (int Exit, string Output, string Error) Within(Func<(int, string, string)> run)
    {
        var task = Task.Run(run);
        Assert.True(task.Wait(TimeSpan.FromMinutes(2)), "the tool hung");
        return task.Result;
    }

    public static TheoryData<string> Faults => new() { "missing folder", "directory", "read-only folder", "full device", "under a file", "fifo" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_new_level_that_cannot_be_written_is_one_line_naming_the_target_and_leaves_it_alone(string fault)
    {
        var (path, problem) = Lay(fault);

        var (exit, output, error) = Within(() => Tool.Run("new", "--theme", "forest", "--out", path));

        Assert.Equal(ExitCodes.FAILED, exit);
        Assert.Equal("", output);
        // Equality on the whole error text, less its last line feed, also shows that nothing else
        // was printed.
        Assert.Equal($"LevelTool: --out {path}: cannot be written: {problem}", error.TrimEnd('\n'));
        // A pipe that had been replaced by a written level would have a length above 0.
        if (fault == "fifo")
            Assert.True(File.Exists(path) && new FileInfo(path).Length == 0);
        if (fault == "directory")
            Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData("--plot", "missing folder")]
    [InlineData("--markdown", "full device")]
    [InlineData("--plot", "fifo")]
    public void A_report_target_that_cannot_be_written_is_found_before_any_level_is_played(string option, string fault)
    {
        var (path, problem) = Lay(fault);

        // The level is a shipped one from the manifest, which leaves the report target as the only
        // thing at fault.
        var (exit, output, error) = Within(() => Tool.Run("report", LevelFolder.ManifestLevels(LevelFolder.Find())[0], "--seeds", "1", "--jobs", "1", option, path));

        Assert.Equal(ExitCodes.FAILED, exit);
        Assert.Equal("", output); // the table comes after the play, so nothing was played
        Assert.Equal($"LevelTool: {option} {path}: cannot be written: {problem}", error.TrimEnd('\n'));
    }

    [Fact]
    public void A_written_level_replaces_the_file_a_link_points_to_and_keeps_the_link()
    {
        string real = In("real.json");
        File.WriteAllText(real, "old");
        string link = In("link.json");
        File.CreateSymbolicLink(link, real);

        Assert.Equal(ExitCodes.OK, Tool.Run("new", "--theme", "island", "--seed", "3", "--out", link).Exit);

        // ResolveLinkTarget gives null for an ordinary file, so a link overwritten by the level
        // would fail here.
        Assert.Equal(real, new FileInfo(link).ResolveLinkTarget(true)!.FullName);
        // The same theme and seed must give the same text, so a second run to standard output
        // serves as the expected content.
        Assert.Equal(Tool.Run("new", "--theme", "island", "--seed", "3").Output, File.ReadAllText(real));
        // No temporary file may be left beside the target once the write is done.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_negative_seed_is_refused()
    {
        var (exit, output, error) = Tool.Run("new", "--theme", "forest", "--seed", "-1");

        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Equal("", output);
        Assert.StartsWith("LevelTool: --seed: expected a whole number from 0 to 2147483647, got -1\n", error);
    }

    /// <summary>
    /// "fifo" and "missing" are keywords that the test turns into paths; the other two are used as
    /// given. {folder} is filled in during the test, since the temporary folder does not exist yet
    /// when this data is built.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { "/dev/zero", "LevelTool: zero: (file): expected a readable regular file at /dev/zero: it is a character device, not a regular file" },
        { "fifo", "pipe.json: (file): expected a readable regular file at {folder}/pipe.json: it is a FIFO (named pipe), not a regular file" },
        { "/etc/passwd", "LevelTool: passwd: line 1: expected valid JSON" },
        { "missing", "LevelTool: gone.json: (file): expected a file at {folder}/gone.json, found none" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_report_of_something_that_is_no_level_is_one_line_with_exit_2(string given, string expected)
    {
        string path = given switch
        {
            "fifo" => Lay("fifo").Path,
            "missing" => In("gone.json"),
            _ => given,
        };

        var (exit, output, error) = Within(() => Tool.Run("report", path, "--seeds", "1", "--jobs", "1"));

        Assert.Equal(ExitCodes.FAULTS, exit);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Contains rather than equality, because some expected texts leave out the tool's name in
        // front.
        Assert.Contains(expected.Replace("{folder}", _folder.Path), line);
    }

    [Fact]
    public void Check_names_a_fifo_given_as_a_level_rather_than_waiting_on_it()
    {
        string path = Lay("fifo").Path;

        var (exit, output, _) = Within(() => Tool.Run("check", path));

        Assert.Equal(ExitCodes.FAULTS, exit);
        // The check prints its faults to standard output, where the report above uses the error
        // stream.
        Assert.Equal($"pipe.json: (file): expected a readable regular file at {path}: it is a FIFO (named pipe), not a regular file", output.TrimEnd('\n'));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    public void A_manifest_naming_a_file_outside_its_folder_is_refused_before_anything_is_read(string name)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. forest_01.json is not in the folder either, yet the error must be about
        // startLevels[0]: names are judged before files are looked for.
        _folder.Write(LevelCatalog.MANIFEST_FILE, $$"""{ "startLevels": ["{{name}}"], "loopLevels": ["forest_01.json"] }""");

        var error = Assert.Throws<LevelFileException>(() => LevelFolder.ManifestLevels(_folder.Path));

        Assert.Equal("manifest.json", error.File);
        Assert.Equal("startLevels[0]", error.Field);
        Assert.Contains("expected a plain file name in the level folder", error.Expectation);
    }
}
