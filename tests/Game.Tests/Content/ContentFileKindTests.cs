/*
 * Swaps one content file in a private copy for a named pipe or a link to /dev/zero, then runs the
 * content check or a headless boot under a time limit. Replace makes the swap and must come first;
 * Within turns a read that never returns into a failed assertion. The mkfifo command and /dev/zero
 * tie these tests to Unix-like systems.
 */
using System.Diagnostics;
using Core;
using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>
/// A content file that is a FIFO or a link to a device, in a copy of the shipped assets: it is refused by
/// name at once, where it used to block the boot for ever or read until memory ran out.
/// </summary>
public sealed class ContentFileKindTests : IDisposable
{
    private readonly AssetsCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    private void Replace(string file, string kind)
    {
        string path = Path.Combine(_copy.Path, file);
        // The old file has to go first, as neither a FIFO nor a link can be created over an
        // existing path.
        File.Delete(path);
        if (kind == "fifo")
        {
            using var mkfifo = Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            // Reading /dev/zero never reaches an end, so a loader that reads the whole file would
            // not finish.
            File.CreateSymbolicLink(path, "/dev/zero");
        }
    }

    /// <summary>
    /// A timeout fails the test but does not cancel the work, which stays blocked on its pool
    /// thread.
    /// </summary>
    private static T Within<T>(Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), what + " hung");
        return task.Result;
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        { "enemies/runner.json", "fifo", "enemies/runner.json" },
        { "themes/forest.json", "zero", "themes/forest.json" },
        { "props/rock.json", "fifo", "props/rock.json" },
        { "throwables/crate.json", "zero", "throwables/crate.json" },
        { "levels/forest_01.json", "fifo", "forest_01.json" },
        { "levels/island_03.json", "zero", "island_03.json" },
        { "levels/manifest.json", "fifo", "manifest.json" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_content_file_that_is_no_regular_file_is_a_fault_naming_it_and_what_it_is(string file, string kind, string faultFile)
    {
        Replace(file, kind);

        var faults = Within(() => ContentCheck.Run(_copy.Path), "the check");

        string what = kind == "fifo" ? "it is a FIFO (named pipe), not a regular file" : "it is a character device, not a regular file";
        // Searches all faults, since levels using a refused kind may be faulted too.
        Assert.Contains(faults, f => f.File == faultFile && f.Message.Contains(Path.Combine(_copy.Path, file)) && f.Message.EndsWith(what));
    }

    [Theory]
    [InlineData("enemies/normal.json")]
    [InlineData("levels/forest_02.json")]
    public void The_game_stops_at_boot_with_exit_code_2_rather_than_waiting_on_a_fifo(string file)
    {
        Replace(file, "fifo");
        var host = new HeadlessHost();
        GameBoot.RegisterScenes(host.Engine);
        AnalyticsManager.SetClient(host.Engine, new RecordingAnalytics());
        host.Engine.Globals<GameOptions>().ContentDirectory = _copy.Path;
        host.Engine.Globals<GameOptions>().LevelDirectory = Path.Combine(_copy.Path, ContentLoader.LEVELS);
        // The bare file name suits both rows, as level faults carry no folder.
        host.ExpectErrors(Path.GetFileName(file));

        // Boot and stepping share one limit because either could block on the pipe; the returned
        // value only satisfies Within.
        Within(() =>
        {
            host.Boot(GameBoot.FIRST_SCENE);
            host.StepUntil(() => host.Engine.QuitRequested, 60);
            return true;
        }, "the boot");

        Assert.Equal(GameScene.LEVEL_FILE_ERROR_EXIT_CODE, host.Engine.ExitCode);
        Assert.True(host.Log.Contains(LogLevel.Error, "it is a FIFO"));
    }
}
