/*
 * Records a scripted gamepad's input to a replay file and checks that a second engine, fed only
 * from that file, shows the same pad state on each frame. It also checks that a malformed pad or
 * axis event makes loading fail. When recording, the pad is moved first, then the tape begins the
 * frame, the engine steps and the state is noted. The recorder must be finished and disposed
 * before the file is loaded.
 */
namespace Veltrane.Desktop.Tests;

/// <summary>A gamepad's coming and going, its buttons and its sticks, recorded with a run and given back by its replay.</summary>
public sealed class PadReplayTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own file, deleted in Dispose.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "veltrane-pad-" + Guid.NewGuid().ToString("N") + ".replay");

    public void Dispose() => File.Delete(_path);

    // What the engine's pad showed on each frame.
    private static string Seen(Engine engine)
    {
        // Must be read after each Step, since the pressed, released, connected and disconnected
        // flags describe that one frame.
        var pad = engine.Pad;
        return $"{pad.IsConnected} {pad.Connected} {pad.Disconnected} A:{pad.WasPressed(PadButton.A)}/{pad.IsHeld(PadButton.A)}/{pad.WasReleased(PadButton.A)} "
               + $"Start:{pad.IsHeld(PadButton.Start)} x:{pad.Axis(PadAxis.RightX)} y:{pad.Axis(PadAxis.LeftY)}";
    }

    [Fact]
    public void A_pad_plugged_in_pressed_leant_and_pulled_out_is_recorded_and_replayed_frame_for_frame()
    {
        // One entry is one frame. The empty ones check that a frame without events also replays in
        // its place.
        var moves = new Action<ScriptedGamepad>[]
        {
            _ => { },
            p => { p.Connect(); p.SetAxis(PadAxis.RightX, 0.5f); p.Tap(PadButton.A); },
            p => { p.SetAxis(PadAxis.RightX, -0.25f); p.Press(PadButton.Start); },
            _ => { },
            p => { p.SetAxis(PadAxis.LeftY, 1f); p.Release(PadButton.Start); },
            p => p.Disconnect(),
            p => { p.Connect(); p.Tap(PadButton.A); },
        };
        var recorded = new List<string>();
        using (var recorder = new ReplayRecorder(_path, _ => { }))
        {
            recorder.WriteHeader("test", 1, Array.Empty<string>(), Array.Empty<(string, int)>());
            var engine = new Engine();
            var pad = new ScriptedGamepad();
            // Only the recording engine gets a device, so the state seen in the replay can come
            // from the file alone.
            engine.Pad.Device = pad;
            var tape = InputTape.Record(recorder);
            tape.Attach(engine);
            foreach (var move in moves)
            {
                move(pad);
                engine.Step(tape.BeginFrame(engine, FRAME)!.Value);
                recorded.Add(Seen(engine));
            }
            recorder.Finish();
        }

        var replay = ReplayFile.Load(_path);
        var replaying = new Engine();
        var player = InputTape.Replay(replay.Frames);
        player.Attach(replaying);
        var replayed = new List<string>();
        // BeginFrame returns null once the recorded frames run out, which ends the loop.
        while (player.BeginFrame(replaying, FRAME) is float delta)
        {
            replaying.Step(delta);
            replayed.Add(Seen(replaying));
        }

        Assert.Equal(recorded, replayed);
        // Pins the second frame to known values, because two recordings that both missed the pad
        // would also be equal.
        Assert.Contains("True True False A:True/True/False Start:False x:0.5 y:0", recorded);
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        // The checksum carries over from line to line, so lines must be opened in file order,
        // starting from the first value.
        var events = File.ReadAllLines(_path).Select(line => ReplayLines.Open(line, ref checksum)!).Where(c => c.StartsWith("e ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, events.Count(e => e == "e pad on"));
        Assert.Single(events, e => e == "e pad off");
        Assert.Contains("e pad A down", events);
        Assert.Contains("e axis RightX -0.25", events);
    }

    /// <summary>
    /// In turn: an unknown button, an unknown action, an unknown pad state, an axis value beyond 1
    /// and an unknown axis.
    /// </summary>
    [Theory]
    [InlineData("e pad Z down")]
    [InlineData("e pad A sideways")]
    [InlineData("e pad maybe")]
    [InlineData("e axis RightX 1.5")]
    [InlineData("e axis Elbow 0.5")]
    public void A_broken_pad_line_is_refused_naming_the_line(string line)
    {
        using (var recorder = new ReplayRecorder(_path, _ => { }))
        {
            recorder.WriteHeader("test", 1, Array.Empty<string>(), Array.Empty<(string, int)>());
            recorder.Frame(FRAME, Array.Empty<TapeEvent>());
            recorder.Finish();
        }
        // Rewritten and sealed again, so only the event itself is wrong.
        uint open = ReplayLines.FIRST_CHECKSUM;
        var contents = File.ReadAllLines(_path).Select(l => ReplayLines.Open(l, ref open)!).ToList();
        contents.Insert(contents.FindIndex(c => c.StartsWith("f ", StringComparison.Ordinal)) + 1, line);
        uint seal = ReplayLines.FIRST_CHECKSUM;
        // Sealing starts a fresh chain over all the lines, since an inserted line changes the
        // running checksum of those after it.
        File.WriteAllLines(_path, contents.Select(c => ReplayLines.Seal(c, ref seal)));

        var error = Assert.Throws<InvalidDataException>(() => ReplayFile.Load(_path));
        // The quoted line shows that the event was refused for itself and not for a checksum
        // mismatch.
        Assert.Contains($"\"{line}\" is not an input event", error.Message);
    }
}
