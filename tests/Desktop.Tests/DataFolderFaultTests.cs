/*
 * Starts the real executable on a data folder that Lay has spoiled in one of four ways, then
 * checks that the level ends and that standard error names the failing files. Lay returns the
 * names to expect, and the test matches them one for one with the lines printed. _mounted links
 * the parts: it tells the test that a last good preference file must survive, and Dispose that the
 * folder must be unmounted.
 */
using System.Diagnostics;
using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The real executable playing a level headless over a data folder that is full, read-only, or has a
/// FIFO or a directory where its files go: it plays on, exits 0 and names each file that failed once.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private const string LAST_GOOD = "{\"ints\":{\"Level\":1}}";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "veltrane-faults-" + Guid.NewGuid().ToString("N"));
    private bool _mounted;

    private string DataFile(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// These are the files the FIFO and directory faults block. The full and read-only cases put
    /// the run log in front of them.
    /// </summary>
    private static readonly string[] WRITTEN = { FilePreferenceStore.FILE_NAME, GameSession.SETTINGS_FILE_NAME, AnalyticsManager.EVENTS_FILE_NAME };

    public void Dispose()
    {
        // Unmounting has to come first: a mount point cannot be removed, and files on a read-only
        // mount cannot be deleted.
        if (_mounted)
            Command("umount", _dir);
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Gives true only for exit code 0. A program that cannot be started raises Win32Exception and
    /// counts as a failure too, so a missing mount command is handled like a refused one.
    /// </summary>
    private static bool Command(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private bool MountSmallFileSystem()
    {
        // 64k is sixteen blocks of 4096 bytes, so the filler in Lay runs out of room after a few
        // writes.
        _mounted = Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _dir);
        return _mounted;
    }

    /// <summary>Lays the fault in the data folder; returns the files whose writes must be reported.</summary>
    private string[] Lay(string fault)
    {
        Directory.CreateDirectory(_dir);
        switch (fault)
        {
            case "full":
                if (!MountSmallFileSystem())
                {
                    // No mount here: the log and the events go to a device that is always full.
                    File.CreateSymbolicLink(DataFile(RunLog.FILE_NAME), "/dev/full");
                    File.CreateSymbolicLink(DataFile(AnalyticsManager.EVENTS_FILE_NAME), "/dev/full");
                    // Only the two linked files can fail here; preferences and settings still go
                    // to an ordinary folder and must not be reported.
                    return new[] { RunLog.FILE_NAME, AnalyticsManager.EVENTS_FILE_NAME };
                }
                // Written before the filler, while there is still room for it.
                File.WriteAllText(DataFile(FilePreferenceStore.FILE_NAME), LAST_GOOD);
                using (var filler = File.Create(DataFile("filler")))
                {
                    try
                    {
                        // The loop ends only through the IOException of a full file system. The
                        // filler then stays in place, since deleting it would free the space
                        // again.
                        while (true)
                            filler.Write(new byte[4096]);
                    }
                    catch (IOException)
                    {
                    }
                }
                return [RunLog.FILE_NAME, .. WRITTEN];
            case "read-only":
                // This case has no fallback: where mounting is refused, the test fails with this
                // message.
                Assert.True(MountSmallFileSystem(), "a read-only folder needs a file system mounted for it (mount failed)");
                File.WriteAllText(DataFile(FilePreferenceStore.FILE_NAME), LAST_GOOD);
                // The remount follows the write above, which a read-only file system would refuse.
                Assert.True(Command("mount", "-o", "remount,ro", _dir), "remounting read-only failed");
                return [RunLog.FILE_NAME, .. WRITTEN];
            case "fifo":
                foreach (var name in WRITTEN)
                    Assert.True(Command("mkfifo", DataFile(name)), "mkfifo failed");
                return WRITTEN;
            default:
                foreach (var name in WRITTEN)
                    Directory.CreateDirectory(DataFile(name));
                return WRITTEN;
        }
    }

    [Theory]
    [InlineData("full")]
    [InlineData("read-only")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void A_headless_level_plays_to_its_end_and_each_failing_file_is_named_once(string fault)
    {
        var failing = Lay(fault);
        bool keepsLastGood = _mounted;

        var run = Executable.Start(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--data-dir", _dir, "--seed", "1" }, timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Winning is not required, only that the level reached a result.
        Assert.Matches(@"^LEVEL \d+ (COMPLETED|FAILED) ", run.Output);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The equal count and the single match per name together rule out a file reported twice
        // and any line about something else.
        Assert.Equal(failing.Length, lines.Length);
        // The path must be followed by a quote, colon or space, so a longer path that merely
        // begins with it does not count.
        foreach (var name in failing)
            Assert.Single(lines, l => l.Contains(DataFile(name) + "'") || l.Contains(DataFile(name) + ":") || l.Contains(DataFile(name) + " "));
        if (keepsLastGood)
            Assert.Equal(LAST_GOOD, File.ReadAllText(DataFile(FilePreferenceStore.FILE_NAME)));
    }
}
