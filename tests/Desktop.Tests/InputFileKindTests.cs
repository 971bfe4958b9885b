/*
 * Puts a FIFO, a device or a directory where the game expects a regular file, and checks that each
 * reader refuses it with an exact message. Put creates the object in a temporary folder and What
 * gives the wording expected for it. Replays and recordings are tested through the real
 * executable, whose start has a time limit; assets, fonts and pictures are loaded in this process
 * under Within, so that a blocked read becomes a failed test. The set-up relies on mkfifo and on
 * device paths, so it needs a Unix system.
 */
using System.Diagnostics;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// Replays, recordings, the build's assets, fonts and pictures where something other than a regular file
/// lies: each is refused at once naming the path, where a FIFO used to block and /dev/zero to never end.
/// </summary>
public sealed class InputFileKindTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-kinds-" + Guid.NewGuid().ToString("N"));

    public InputFileKindTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Creates the object under its kind's name and returns the path. A kind the switch does not
    /// know creates nothing, and the path then leads nowhere.
    /// </summary>
    private string Put(string kind)
    {
        string path = Path.Combine(_work, kind);
        switch (kind)
        {
            case "fifo":
                // .NET has no call of its own for making a FIFO, so the system's command does it;
                // its exit code is checked so that a failed set-up is not mistaken for a refusal.
                using (var mkfifo = Process.Start("mkfifo", path)!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            // The device is reached through a link, so removing the work folder deletes the link
            // and leaves the device alone.
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "full": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "directory": Directory.CreateDirectory(path); break;
        }
        return path;
    }

    /// <summary>
    /// Both device kinds share the last arm: the message describes what the link leads to, not the
    /// link.
    /// </summary>
    private static string What(string kind) => kind switch
    {
        "fifo" => "it is a FIFO (named pipe), not a regular file",
        "directory" => "it is a directory, not a regular file",
        _ => "it is a character device, not a regular file",
    };

    /// <summary>
    /// Runs the work on a pool thread and waits up to 60 seconds. Work that hangs is not cancelled,
    /// only reported. Callers wrap their work in Record.Exception, so a refusal comes back as a
    /// value; one thrown here would arrive inside an AggregateException.
    /// </summary>
    private static T Within<T>(Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), what + " hung");
        return task.Result;
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("directory")]
    public void A_replay_that_is_no_regular_file_is_refused_on_one_line_with_exit_code_2(string kind)
    {
        string path = Put(kind);

        var run = Executable.Start(new[] { "--headless", "--replay", path, "--data-dir", Path.Combine(_work, "data") }, timeoutSeconds: 120);

        Assert.Equal(CommandLine.EXIT_USAGE, run.ExitCode);
        // Exactly one line is allowed, so a stack trace printed after the message would fail the
        // test.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"veltrane: replay '{path}' cannot be read: {What(kind)}.", line);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("full")]
    [InlineData("directory")]
    public void A_recording_onto_something_that_is_no_regular_file_is_refused_before_the_first_frame(string kind)
    {
        string path = Put(kind);

        var run = Executable.Start(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--record", path, "--data-dir", Path.Combine(_work, "data") }, timeoutSeconds: 120);

        Assert.Equal(GameSession.EXIT_ERROR, run.ExitCode);
        Assert.Contains($"veltrane: cannot record the replay to '{path}': {What(kind)}", run.Error);
        Assert.Equal("", run.Output);
        // File.Exists is also true for a FIFO or a link to a device, but not for a directory,
        // which is why that kind is asked for separately.
        Assert.True(kind == "directory" ? Directory.Exists(path) : File.Exists(path), "what was there was replaced");
        // The data folder is usable here, so the run has begun its log, and the reason for
        // quitting must be the last thing in it.
        string lastLogLine = File.ReadAllLines(Path.Combine(_work, "data", RunLog.FILE_NAME))[^1];
        Assert.EndsWith($"quit: cannot record the replay to '{path}': {What(kind)}; exit code 1", lastLogLine);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void An_asset_that_is_no_regular_file_stops_the_build_check_naming_it(string kind)
    {
        string assets = Path.Combine(_work, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.WriteAllText(Path.Combine(assets, "levels", "manifest.json"), "{}");
        // A move within the same folder tree renames the entry without opening it, so the set-up
        // cannot block on the FIFO.
        File.Move(Put(kind), Path.Combine(assets, "levels", "stray"));

        var error = Within(() => Record.Exception(() => ContentHash.Compute(assets)), "the build check");

        Assert.IsType<IOException>(error);
        Assert.Equal($"the build cannot be checked: '{Path.Combine(assets, "levels", "stray")}' cannot be read: {What(kind)}.", error.Message);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void A_font_or_a_picture_that_is_no_regular_file_is_refused_naming_it(string kind)
    {
        string path = Put(kind);

        // If the load succeeds by mistake the raster is still disposed, and the null exception
        // then fails the type check.
        var font = Within(() => Record.Exception(() => FontRaster.Load(path).Dispose()), "the font");
        var picture = Within(() => Record.Exception(() => PngFile.Load(path)), "the picture");

        // IsType wants the exact type, and the two loaders differ: a font is refused with
        // InvalidDataException, a picture with IOException.
        Assert.IsType<InvalidDataException>(font);
        Assert.Equal($"Font file '{path}' cannot be read: {What(kind)}.", font.Message);
        Assert.IsType<IOException>(picture);
        Assert.Equal($"picture '{path}' cannot be read: {What(kind)}.", picture.Message);
    }
}
