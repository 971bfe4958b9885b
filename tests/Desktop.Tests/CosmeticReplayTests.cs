/*
 * Plays a headless autoplay level with cosmetics unlocked, records it, then replays the recording
 * and compares the two. Play runs both sessions in the same way and returns what the session
 * printed, with the name of the trail worn at the end. The two runs use separate data folders
 * below one temporary folder, which Dispose deletes.
 */
namespace Veltrane.Desktop.Tests;

/// <summary>A recording keeps the cosmetics worn, so its replay looks as the run did and plays the same.</summary>
public sealed class CosmeticReplayTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-cosmetic-replay-" + Guid.NewGuid().ToString("N"));

    public CosmeticReplayTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private string ReplayPath => Path.Combine(_work, "run.replay");

    [Fact]
    public void A_run_with_a_trail_worn_records_it_and_its_replay_wears_it_to_the_same_result()
    {
        string recordedData = Path.Combine(_work, "recorded");
        // The unlocks go into the folder before the session opens it, so the recorded run starts
        // with them.
        var store = new FilePreferenceStore(recordedData);
        store.SetInt("Unlock.FireTrail", 2);
        store.SetInt("Unlock.RedSleeve", 1);
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--seed", "5", "--record", ReplayPath }).Options!;
        options.DataDir = recordedData;
        var recorded = Play(options, null, out _);

        var replay = ReplayFile.Load(ReplayPath);
        Assert.Contains(("Unlock.FireTrail", 2), replay.Prefs);
        Assert.Contains(("Unlock.RedSleeve", 1), replay.Prefs);
        replay.CheckBuild(ContentHash.Compute());
        // The replay gets a data folder of its own, without the unlocks set above, so a trail seen
        // there must have come from the recording.
        var given = CommandLine.Parse(new[] { "--headless", "--replay", ReplayPath, "--data-dir", Path.Combine(_work, "replayed") }).Options!;
        var replayed = Play(CommandLine.ForReplay(given, replay), replay, out var worn);

        Assert.Equal("FireTrail", worn);
        Assert.Equal(recorded, replayed);
        // Equal outputs alone would also pass if both were empty, so the recorded text must be
        // exactly one line for a completed level.
        Assert.Matches(@"^LEVEL 1 COMPLETED \d+\.\ds\n$", recorded.Replace("\r", ""));
    }

    private static string Play(DesktopOptions options, ReplayFile? replay, out string? wornTrail)
    {
        var output = new StringWriter();
        var session = new GameSession(options, output, replay: replay);
        HeadlessRunner.Run(session);
        // The trail is read through the static GameManager.Instance, so this session's engine is
        // made current first, and the read comes before the session is closed.
        session.Engine.MakeCurrent();
        wornTrail = GameManager.Instance.Ui.Progress.Worn(CosmeticSlot.Trail)?.Name;
        session.Close();
        return output.ToString();
    }
}
