/*
 * Scrolls a headless game frame by frame while an input tape writes to a recorder, then loads that
 * file and drives a second host from it, comparing the scroll value the engine reports on each
 * frame. Both halves keep one order: the tape's BeginFrame, the host's Step, then the read of
 * Input.Scroll. The recorder is finished and disposed before the file is read back.
 */
namespace Veltrane.Desktop.Tests;

/// <summary>The mouse wheel is recorded with the other input and given back to the engine by a replay on the same frame.</summary>
public sealed class WheelReplayTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-wheel-" + Guid.NewGuid().ToString("N"));

    public WheelReplayTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void Wheel_notches_are_recorded_as_they_came_and_replayed_on_their_frames()
    {
        string path = Path.Combine(_work, "wheel.replay");
        // The zeros matter as much as the notches: a turn that lingered into the next frame, or
        // came a frame late, would make the lists differ.
        float[] turned = { 0f, 2f, 0f, -0.5f };
        var recorded = new List<float>();
        using (var recorder = new ReplayRecorder(path, _ => { }))
        {
            recorder.WriteHeader("test", 1, Array.Empty<string>(), Array.Empty<(string, int)>());
            var host = new HeadlessHost();
            var tape = InputTape.Record(recorder);
            tape.Attach(host.Engine);
            foreach (float notches in turned)
            {
                host.Pointer.Scroll(notches);
                tape.BeginFrame(host.Engine, 1f / 60f);
                host.Step();
                recorded.Add(host.Engine.Input.Scroll);
            }
            recorder.Finish();
        }
        Assert.Equal(turned, recorded);
        Assert.Contains(File.ReadLines(path), l => l.Contains("e wheel 2", StringComparison.Ordinal));

        var replay = ReplayFile.Load(path);
        var again = new HeadlessHost();
        var player = InputTape.Replay(replay.Frames);
        player.Attach(again.Engine);
        var replayed = new List<float>();
        // The real wheel turned meanwhile counts for nothing in a replay.
        again.Pointer.Scroll(9f);
        while (player.BeginFrame(again.Engine, 1f / 60f) is not null)
        {
            again.Step();
            replayed.Add(again.Engine.Input.Scroll);
        }

        // Equality covers length too, so the replay must run for four frames before BeginFrame
        // returns null.
        Assert.Equal(turned, replayed);
    }
}
