/*
 * Records what a private PulseAudio server plays while the game runs, and compares it with the
 * sound starts the game writes to its log. Each test sets the volumes in the settings file first,
 * then starts the recording, then the game, and reads the log once the recording has stopped. Log
 * times are in Unix milliseconds; subtracting the recording's start and multiplying by the sample
 * rate gives an index into the left and right sample arrays. Onset looks for a start around that
 * index, Loudness measures how strong each side is, and Peak finds the largest sample.
 */
using System.Diagnostics;

using static Veltrane.Desktop.Tests.LiveFiles;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// The game's sound output recorded from a PulseAudio null sink: each sound the game logs as started
/// (--log-sounds) must be heard within 100 ms, on the side it is played on, the music all through
/// play, and nothing at volume 0.
/// </summary>
public sealed class SoundHeardTests : IDisposable
{
    private const double TOLERANCE_MS = 100;
    private const int BLOCK = PulseAudioServer.RATE / 200; // 5 ms
    // A step in peak level within 5 ms that no sound's own swell makes, out of 32767.
    private const int RISE = 4000;

    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-sound-" + Guid.NewGuid().ToString("N"));

    public SoundHeardTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Settings writes here and the game gets the same path as --data-dir, which is how the volumes
    /// set by a test reach the game.
    /// </summary>
    private string DataDir => Path.Combine(_work, "data");

    [SoundFact(needsWindow: true)]
    public void The_pick_up_hit_and_win_sounds_of_an_autoplay_level_are_heard_within_100_ms_of_when_the_game_plays_them()
    {
        using var display = new XvfbDisplay();
        using var pulse = new PulseAudioServer();
        // Without the music under them each sound's start stands out of the silence before it.
        Settings().SetFloat("MusicVolume", 0f);
        var (left, right, start, log) = RecordWindowRun(display, pulse, untilResult: true, "--autoplay", "--autoplay-stop", "--level", "1", "--seed", "7", "--quit-after", "90");

        var sounds = SoundStart.Read(log);
        // Without this check a log lacking these sounds would let the loop below pass with little
        // or nothing tested.
        foreach (var clip in new[] { "PickUp", "Hit", "Win" })
            Assert.Contains(sounds, s => s.Clip == clip);
        // Misses are collected so that one failure lists all of them.
        var late = new List<string>();
        SoundStart? previous = null;
        foreach (var sound in sounds)
        {
            // The music, at volume 0 here, is not heard.
            if (sound.Volume <= 0f)
                continue;
            // Two hits of one throw start together: one onset.
            if (previous is { } p && sound.UnixMilliseconds - p.UnixMilliseconds < 30)
                continue;
            // Set only for sounds that are really checked, so the 30 ms count from the last
            // checked one. With starts at 0, 20 and 40 ms, the second is skipped and the third is
            // checked, being 40 ms after the first.
            previous = sound;
            // Milliseconds into the recording become a sample index: a sound 500 ms in is expected
            // at RATE / 2.
            double expected = (sound.UnixMilliseconds - start) * PulseAudioServer.RATE / 1000.0;
            double? onset = Onset(left, right, expected);
            if (onset is null)
                late.Add($"{sound.Clip} played at {sound.UnixMilliseconds - start:0} ms into the recording was not heard within {TOLERANCE_MS} ms");
        }
        Assert.True(late.Count == 0, string.Join("\n", late));
    }

    [SoundFact(needsWindow: true)]
    public void With_the_sound_and_music_volumes_at_0_the_recording_is_silent()
    {
        using var display = new XvfbDisplay();
        using var pulse = new PulseAudioServer();
        Settings().SetFloat("SoundVolume", 0f);
        Settings().SetFloat("MusicVolume", 0f);

        var (left, right, _, log) = RecordWindowRun(display, pulse, untilResult: false, "--autoplay", "--level", "1", "--seed", "7", "--quit-after", "8");

        // Sounds must have been started for the silence to mean anything; otherwise a game that
        // plays nothing would pass.
        Assert.Contains(SoundStart.Read(log), s => s.Clip is "PickUp" or "Hit");
        int peak = 0;
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart in 16 bits.
        for (int i = 0; i < left.Length; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs((int)left[i]), Math.Abs((int)right[i])));
        // An empty recording has a peak of 0 and would pass the silence check, so its length is
        // checked as well.
        Assert.True(left.Length > PulseAudioServer.RATE, "the recording is shorter than a second");
        Assert.True(peak < 64, $"the recording peaks at {peak} of 32767 with the sound volume at 0");
    }

    [SoundFact(needsWindow: true)]
    public void The_themes_music_loop_is_heard_all_through_play_on_the_music_volume()
    {
        using var display = new XvfbDisplay();
        using var pulse = new PulseAudioServer();
        // The effects silent: what is heard is the music.
        Settings().SetFloat("SoundVolume", 0f);
        Settings().SetFloat("MusicVolume", 0.5f);

        var (left, right, start, log) = RecordWindowRun(display, pulse, untilResult: false, "--autoplay", "--level", "1", "--seed", "7", "--quit-after", "8");

        // Exactly one music start may be logged for the whole run.
        var music = Assert.Single(SoundStart.Read(log), s => s.Clip.StartsWith("Music", StringComparison.Ordinal));
        Assert.Equal("Music" + FirstLevelTheme(), music.Clip);
        Assert.Equal(0.5f, music.Volume, 2);
        // From a second after it starts to the end of the run, no half second is quiet.
        int from = (int)((music.UnixMilliseconds - start) * PulseAudioServer.RATE / 1000.0) + PulseAudioServer.RATE;
        int window = PulseAudioServer.RATE / 2;
        // The last second is left out, as the recording goes on past the end of the game. More
        // than four half-second windows, so over 2 s of play, must remain.
        int to = left.Length - PulseAudioServer.RATE;
        Assert.True(to - from > 4 * window, $"the recording holds {(to - from) / (double)PulseAudioServer.RATE:0.0} s of play after the music started");
        for (int at = from; at + window <= to; at += window)
        {
            var (l, r) = Loudness(left, right, at, window);
            // The quieter side decides, so music on one side only fails. The message adds 1
            // because the first window begins a second after the start.
            Assert.True(Math.Min(l, r) > 300, $"the music is not heard {(at - from) / (double)PulseAudioServer.RATE + 1:0.0} s after it started: left {l:0}, right {r:0}");
        }
    }

    [SoundFact]
    public void The_sound_check_is_heard_on_the_side_each_sound_plays_on()
    {
        using var pulse = new PulseAudioServer();
        using var recording = pulse.Record();
        recording.WaitUntilRecording();
        var run = Executable.Start(new[] { "--sound-check", "--log-sounds", "--data-dir", DataDir },
            new Dictionary<string, string?> { ["PULSE_SERVER"] = pulse.Server }, timeoutSeconds: 60);
        // Keeps recording for 300 ms after the run, so that the end of the last sound is captured
        // before stopping.
        recording.WaitUntilRecordedTo(MonitorRecording.Now + 300);
        var (left, right, start) = recording.Stop();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        var sounds = SoundStart.Read(File.ReadAllLines(Path.Combine(DataDir, GameSession.LOG_FILE_NAME)));
        // Equal counts let the loop pair the logged sounds with SOUNDS by index.
        Assert.Equal(SoundCheck.SOUNDS.Length, sounds.Count);
        for (int i = 0; i < sounds.Count; i++)
        {
            float side = SoundCheck.SOUNDS[i].Side;
            Assert.Equal(side, sounds[i].Pan, 3);
            double? onset = Onset(left, right, (sounds[i].UnixMilliseconds - start) * PulseAudioServer.RATE / 1000.0);
            Assert.True(onset is not null, $"{sounds[i].Clip} at pan {side} was not heard within {TOLERANCE_MS} ms");
            // Measures the tenth of a second from the onset that was found, not from the logged
            // time, so that silence before the sound does not dilute it.
            var (l, r) = Loudness(left, right, (int)onset!.Value, PulseAudioServer.RATE / 10);
            string balance = $"{sounds[i].Clip} at pan {side}: left {l:0}, right {r:0}";
            // The far side must stay below a twentieth of the near one: with 2000 on the left, the
            // right has to be under 100. A centred sound may differ by the same share of its
            // louder side.
            if (side < 0)
                Assert.True(r < 0.05 * l, balance);
            else if (side > 0)
                Assert.True(l < 0.05 * r, balance);
            else
                Assert.True(Math.Abs(l - r) < 0.05 * Math.Max(l, r), balance);
        }
    }

    private FilePreferenceStore Settings() => new(DataDir, fileName: GameSession.SETTINGS_FILE_NAME);

    /// <summary>
    /// Runs the windowed game under a recording and returns the samples, the recording's start in
    /// Unix milliseconds and the log lines. With untilResult it stops at the first level result in
    /// the log; without it the game must quit by itself with exit code 0, so the caller has to pass
    /// --quit-after.
    /// </summary>
    private (short[] Left, short[] Right, double Start, string[] Log) RecordWindowRun(XvfbDisplay display, PulseAudioServer pulse, bool untilResult, params string[] args)
    {
        string logPath = Path.Combine(DataDir, GameSession.LOG_FILE_NAME);
        using var recording = pulse.Record();
        // Recording must be under way before the game is launched, or its first sounds would be
        // missed and the time offsets could be negative.
        recording.WaitUntilRecording();
        using (var game = Executable.Launch(args.Concat(new[] { "--log-sounds", "--data-dir", DataDir }),
                   new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["PULSE_SERVER"] = pulse.Server }))
        {
            var clock = Stopwatch.StartNew();
            // Polls ten times a second until the game exits, two minutes pass or, when asked for,
            // a result appears in the log.
            while (!game.HasExited && clock.Elapsed.TotalSeconds < 120 && !(untilResult && ReadShared(logPath).Contains("] result: ")))
                Thread.Sleep(100);
            if (untilResult)
            {
                // The loop also ends on an exit or a timeout, so the result has to be looked for
                // again.
                Assert.True(ReadShared(logPath).Contains("] result: "), $"no level result within two minutes\n{game.Error}");
                recording.WaitUntilRecordedTo(MonitorRecording.Now + 1500); // the win sound plays out
            }
            else
            {
                var run = game.WaitForExit(120);
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
            }
            Assert.DoesNotContain("no audio device", game.Error);
        }
        // A little more is recorded after the game, so the samples reach beyond its last logged
        // sound.
        recording.WaitUntilRecordedTo(MonitorRecording.Now + 200);
        var (left, right, start) = recording.Stop();
        return (left, right, start, ReadShared(logPath).Split('\n'));
    }

    /// <summary>
    /// Where a sound starts near <paramref name="expected"/> (a sample index): the first 5 ms block within
    /// the tolerance that is loud and at least twice as loud as the 20 ms before it, or, over a sound
    /// still playing (a hit under the throw's whoosh), louder than it by a sharp step.
    /// </summary>
    private static double? Onset(short[] left, short[] right, double expected)
    {
        int tolerance = (int)(TOLERANCE_MS * PulseAudioServer.RATE / 1000);
        // Starting no earlier than four blocks in keeps the look back below from going under index
        // 0, and the upper bound leaves room for a full block. An expected index far outside the
        // recording makes the range empty, and the result is null.
        int from = Math.Max(4 * BLOCK, (int)expected - tolerance);
        int to = Math.Min(left.Length - BLOCK, (int)expected + tolerance);
        // Steps of a fifth of a block, 1 ms, so neighbouring blocks overlap and a start is placed
        // more finely than the block length.
        for (int at = from; at <= to; at += BLOCK / 5)
        {
            int now = Peak(left, right, at, BLOCK);
            int before = Peak(left, right, at - 4 * BLOCK, 4 * BLOCK);
            // A rise from 6000 to 10500 is not a doubling but passes as a step of 4500, above
            // RISE. A rise from 300 to 900 triples, yet stays below the floor of 1000 and is
            // ignored.
            if (now > 1000 && (now > 2 * before || now - before > RISE))
                return at;
        }
        return null;
    }

    private static int Peak(short[] left, short[] right, int from, int count)
    {
        int peak = 0;
        // Only the left length bounds the loop, so both channels must be equally long.
        for (int i = from; i < from + count && i < left.Length; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs((int)left[i]), Math.Abs((int)right[i])));
        return peak;
    }

    /// <summary>
    /// Root mean square of each channel over the window. The sum is divided by the full count even
    /// where the window runs past the end of the recording, so a cut-off window reads quieter than
    /// it was.
    /// </summary>
    internal static (double Left, double Right) Loudness(short[] left, short[] right, int from, int count)
    {
        double l = 0, r = 0;
        for (int i = from; i < from + count && i < left.Length; i++)
        {
            // Widened to double before multiplying, since a sum of 16-bit squares soon exceeds the
            // range of an int.
            l += (double)left[i] * left[i];
            r += (double)right[i] * right[i];
        }
        return (Math.Sqrt(l / count), Math.Sqrt(r / count));
    }

    // The theme of level 1 as the shipped manifest orders the levels.
    private static string FirstLevelTheme()
    {
        string levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        using var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(levels, "manifest.json")));
        // The first startLevels entry is a file name relative to the levels folder. The theme read
        // from that file, put after "Music", gives the clip name the music test expects.
        string first = manifest.RootElement.GetProperty("startLevels")[0].GetString()!;
        using var level = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(levels, first)));
        return level.RootElement.GetProperty("theme").GetString()!;
    }
}
