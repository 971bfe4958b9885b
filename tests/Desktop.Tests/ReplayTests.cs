/*
 * Checks that a recorded run plays back to the same results and state, and that damaged, foreign
 * or oversized recordings are handled. Record and Replay both go through Play, which runs a
 * headless session in this process and returns its output, the final scene as text and the exit
 * code; they meet only in the file at ReplayPath. Other tests write replay files by hand through
 * ReplayLines, whose checksum runs on from line to line, so lines must be sealed and opened in
 * order from the first. Tests about exit codes, signals and separate processes start the real
 * executable instead.
 */
using System.Diagnostics;
using System.Text;

namespace Veltrane.Desktop.Tests;

/// <summary>Recording a run and playing it back through the same input path.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "veltrane-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Shared by everything in a test: Record writes it, Replay reads it, and LoadWritten
    /// overwrites it.
    /// </summary>
    private string ReplayPath => Path.Combine(_work, "run.replay");

    /// <summary>Plays a headless run to its end; returns its result lines, the final state and its exit code.</summary>
    private (string Results, string State, int Code) Play(DesktopOptions options, ReplayFile? replay = null)
    {
        var output = new StringWriter();
        var session = new GameSession(options, output, replay: replay);
        int code = HeadlessRunner.Run(session);
        // Taken after the run has ended but before Close, while the session's engine is still
        // open.
        string state = State(session.Engine);
        session.Close();
        return (output.ToString(), state, code);
    }

    private (string Results, string State, int Code) Record(params string[] args)
    {
        var options = CommandLine.Parse(args.Concat(new[] { "--headless", "--record", ReplayPath }).ToArray()).Options!;
        // Fixed so that a test can put settings into this folder before it records.
        options.DataDir = Path.Combine(_work, "recorded");
        return Play(options);
    }

    private (string Results, string State, int Code) Replay()
    {
        // A different data folder from the recording's, so that whatever the run needs must come
        // from the replay file and not from preferences left on disk.
        var given = CommandLine.Parse(new[] { "--headless", "--replay", ReplayPath, "--data-dir", Path.Combine(_work, "replayed") }).Options!;
        var replay = ReplayFile.Load(ReplayPath);
        replay.CheckBuild(ContentHash.Compute());
        // The file is used twice: ForReplay takes the recorded options from it, and the session
        // takes its frames as input.
        return Play(CommandLine.ForReplay(given, replay), replay);
    }

    /// <summary>Every enemy part and throwable, by name, with the bits of its position and rotation.</summary>
    private static string State(Engine engine)
    {
        var state = new StringBuilder();
        int enemyParts = 0, throwables = 0;
        // Inactive objects are included, so an enemy that is switched off in one run and not in
        // the other still appears in the comparison.
        foreach (var enemy in engine.FindAll<Enemy>(includeInactive: true))
        {
            foreach (var part in enemy.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                Describe(state, "enemy part", part);
                enemyParts++;
            }
        }
        foreach (var item in engine.FindAll<PickUpObject>(includeInactive: true))
        {
            Describe(state, "throwable", item.Transform);
            throwables++;
        }
        // Two empty texts would be equal and prove nothing, so a scene without enemies or
        // throwables fails here.
        Assert.True(enemyParts > 0 && throwables > 0, $"{enemyParts} enemy parts and {throwables} throwables at the end");
        return state.ToString();
    }

    /// <summary>
    /// Writes each float as the hex of its bits, 1 as 3f800000, so a difference in the last bit
    /// shows where rounded decimals could hide it. It also tells 0 (00000000) from -0 (80000000).
    /// </summary>
    private static void Describe(StringBuilder state, string kind, Transform t)
    {
        var p = t.Position;
        var r = t.Rotation;
        state.Append(kind).Append(' ').Append(t.SceneObject.Name).Append(' ')
            .AppendJoin(',', new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")))
            .Append('\n');
    }

    [Fact]
    public void An_autoplay_run_of_two_levels_replays_headless_to_the_same_results_and_the_same_state_to_the_bit()
    {
        var recorded = Record("--autoplay", "--exit-after-levels", "2", "--seed", "7", "--level", "2");
        var replayed = Replay();

        // One line for each level asked for; without this, two runs that both printed nothing
        // would pass as equal.
        Assert.Equal(2, recorded.Results.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(recorded.Results, replayed.Results);
        Assert.Equal(recorded.Code, replayed.Code);
        Assert.Equal(recorded.State, replayed.State);
    }

    [Fact]
    public void The_keys_players_recording_holds_keys_and_no_pointer_event_and_replays_to_the_same_end()
    {
        var recorded = Record("--autoplay", "keys", "--exit-after-levels", "2", "--seed", "4");
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        // Open needs the checksum left by the line before, so the lines must be read once and in
        // order. ToList does that here; left lazy, each assertion below would read the file again
        // with a checksum already run on.
        var events = File.ReadAllLines(ReplayPath).Select(line => ReplayLines.Open(line, ref checksum)!).Where(c => c.StartsWith("e ", StringComparison.Ordinal)).ToList();
        var replayed = Replay();

        Assert.StartsWith("LEVEL 1 COMPLETED", recorded.Results);
        Assert.Contains("LEVEL 2 COMPLETED", recorded.Results);
        Assert.Contains(events, e => e.StartsWith("e key Tab down", StringComparison.Ordinal));
        Assert.Contains(events, e => e.StartsWith("e key Space down", StringComparison.Ordinal));
        // These are the pointer's press, release and move lines; key events start with "e key" and
        // are not caught by them.
        Assert.DoesNotContain(events, e => e.StartsWith("e down", StringComparison.Ordinal) || e.StartsWith("e up", StringComparison.Ordinal) || e.StartsWith("e at", StringComparison.Ordinal));
        Assert.Equal(recorded.Results, replayed.Results);
        Assert.Equal(recorded.State, replayed.State);
    }

    [Fact]
    public void A_run_with_its_own_keys_view_and_motion_settings_replays_as_recorded_on_a_folder_without_them()
    {
        // What a recorded press or click meets: a key bound elsewhere, a wider view, no hit-stop, the assists.
        var settings = new FilePreferenceStore(Path.Combine(_work, "recorded"), fileName: GameSession.SETTINGS_FILE_NAME);
        settings.SetInt(nameof(Core.PrefsKey.FieldOfView), 95);
        settings.SetInt(nameof(Core.PrefsKey.ReduceMotion), 1);
        // The setting holds the key's number plus one, not the number itself.
        settings.SetInt(nameof(Core.PrefsKey.KeyPause), (int)Key.K + 1);
        settings.SetInt(nameof(Core.PrefsKey.AimAssist), 1);
        settings.SetInt(nameof(Core.PrefsKey.GameSlowdown), 25);
        var recorded = Record("--autoplay", "--exit-after-levels", "1", "--seed", "5");
        // The settings have to be in the file itself, since the replay's own data folder has none.
        Assert.Contains(File.ReadLines(ReplayPath), line => line.Contains($"pref {nameof(Core.PrefsKey.FieldOfView)} 95", StringComparison.Ordinal));
        Assert.Contains(File.ReadLines(ReplayPath), line => line.Contains($"pref {nameof(Core.PrefsKey.GameSlowdown)} 25", StringComparison.Ordinal));

        var replayed = Replay();

        Assert.Single(recorded.Results.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(recorded.Results, replayed.Results);
        Assert.Equal(recorded.State, replayed.State);
    }

    [Fact]
    public void A_replay_feeds_the_game_its_input_rather_than_replaying_the_player()
    {
        // Only the file matters here; the result is left aside.
        Record("--autoplay", "--exit-after-levels", "1", "--seed", "3");
        var lines = File.ReadAllLines(ReplayPath).ToList();
        // Without its pointer events the same run never leaves the start screen.
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        var stripped = new List<string>();
        foreach (var line in lines)
        {
            string content = ReplayLines.Open(line, ref checksum)!;
            // Drops presses and releases but keeps the frames and pointer moves, so the frame
            // count in the end line still holds.
            if (!content.StartsWith("e down", StringComparison.Ordinal) && !content.StartsWith("e up", StringComparison.Ordinal))
                stripped.Add(content);
        }
        // Taking lines out breaks the checksum of those after them, and the file would be refused
        // before it played. It is sealed anew from the first line, so only the missing input can
        // change the outcome.
        uint resealed = ReplayLines.FIRST_CHECKSUM;
        File.WriteAllLines(ReplayPath, stripped.Select(c => ReplayLines.Seal(c, ref resealed)));

        // The options still name autoplay, so if the replay let that player act, a completed level
        // would be printed here.
        Assert.Equal("", Replay().Results);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "cut", "line 9: the file ends early" },
        { "cut mid-line", "line 8: the line was changed after it was recorded, or cut" },
        { "frame time edited", "line 5: the line was changed after it was recorded, or cut" },
        { "line removed", "line 5: the line was changed after it was recorded, or cut" },
        { "not a replay", "line 1: is not a replay file" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_truncated_or_edited_file_is_refused_with_its_line_number(string damage, string expected)
    {
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        var lines = new[] { ReplayLines.MAGIC, "build abc", "seed 1", "begin", "f 0.016666668", "e down 10 20", "f 0.02", "e up 10 20", "end 2" }
            .Select(c => ReplayLines.Seal(c, ref checksum)).ToList();
        // Shows that the file is good before it is damaged, so the refusal below can only come
        // from the damage. The 2 matches the two "f" lines and the "end 2".
        Assert.Equal(2, LoadWritten(lines).Frames.Count); // the intact file reads

        switch (damage)
        {
            // Takes away the end line; eight good lines remain, so the reader misses the ninth.
            case "cut": lines.RemoveAt(8); break;
            case "cut mid-line": lines[7] = lines[7][..^3]; lines.RemoveAt(8); break;
            // The new time is a proper number, so only the line's checksum gives the change away.
            case "frame time edited": lines[4] = lines[4].Replace("0.016666668", "0.033333335"); break;
            case "line removed": lines.RemoveAt(4); break;
            case "not a replay": lines[0] = "hello"; break;
        }
        var error = Assert.Throws<InvalidDataException>(() => LoadWritten(lines));
        Assert.Contains($"replay '{ReplayPath}' {expected}", error.Message);
    }

    [Theory]
    [InlineData("1e9 1e9")]
    [InlineData("3000000000 3000000000")]
    [InlineData("16385 720")]
    [InlineData("1280 0")]
    [InlineData("1280.5 720")]
    public void A_screen_size_no_window_can_have_is_refused_naming_its_line(string size)
    {
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        var lines = new[] { ReplayLines.MAGIC, "build abc", "seed 1", "begin", "f 0.016666668", "e screen 16384 64", "f 0.016666668", $"e screen {size}", "end 2" }
            .Select(c => ReplayLines.Seal(c, ref checksum)).ToList();

        var error = Assert.Throws<InvalidDataException>(() => LoadWritten(lines));

        // The message repeats the sides as the file has them, so "1e9 1e9" is reported as 1e9x1e9
        // and not as a converted number.
        string[] sides = size.Split(' ');
        Assert.Equal($"replay '{ReplayPath}' line 8: the screen size {sides[0]}x{sides[1]} is not one a window can have (each side a whole number from 1 to 16384)", error.Message);
    }

    [Theory]
    [InlineData("--help", "--help and --version are not options a run plays with")]
    [InlineData("-h", "--help and --version are not options a run plays with")]
    [InlineData("--seed=x", "--seed: 'x' is not a whole number")]
    public void Recorded_options_that_are_not_ones_a_run_plays_with_are_refused(string option, string problem)
    {
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        var lines = new[] { ReplayLines.MAGIC, "build abc", "seed 1", "option --level=2", $"option {option}", "begin", "f 0.016666668", "end 1" }
            .Select(c => ReplayLines.Seal(c, ref checksum)).ToList();
        // Loading does not judge the options; they are refused only when ForReplay applies them.
        var replay = LoadWritten(lines);
        var given = CommandLine.Parse(new[] { "--headless", "--replay", ReplayPath }).Options!;

        var error = Assert.Throws<InvalidDataException>(() => CommandLine.ForReplay(given, replay));

        Assert.Equal($"replay '{ReplayPath}': its options are refused: {problem}", error.Message);
    }

    [Fact]
    public void A_recording_that_reaches_the_size_a_replay_may_have_ends_there_whole_and_says_so_once()
    {
        // 81920 bytes for 5000 frames leaves about 16 bytes each. A frame line and an event line
        // with their checksums need more, so the limit is met well before the loop ends.
        const long CAP = 80 * 1024;
        var reports = new List<string>();
        using (var recorder = new ReplayRecorder(ReplayPath, reports.Add, CAP))
        {
            recorder.WriteHeader("abc", 1, new[] { "--autoplay=expert" }, Array.Empty<(string, int)>());
            var events = new[] { new TapeEvent(TapeEventKind.PointerAt, 640.25f, 360.5f) };
            for (int i = 0; i < 5000; i++)
                recorder.Frame(1f / 60f, events);
            // Called after the limit was reached; the file must by then be complete or become so,
            // without growing past the cap.
            recorder.Finish();
        }

        var replay = ReplayFile.Load(ReplayPath);
        // Loading at all shows that the end line is there, since a file without one is refused.
        // Fewer than 5000 frames shows that the recording stopped early.
        Assert.InRange(replay.Frames.Count, 100, 4999);
        Assert.True(new FileInfo(ReplayPath).Length <= CAP);
        // Frames kept coming long after the limit, yet there must be a single report.
        var report = Assert.Single(reports);
        Assert.Contains($"reached 80 KiB, the most a replay may hold; it ends after {replay.Frames.Count} frames", report);
    }

    [Fact]
    public void A_replay_of_a_run_without_a_result_ends_saying_so_with_a_non_zero_exit_code()
    {
        string data = Path.Combine(_work, "data");
        // Without autoplay nobody leaves the start screen, so the recording ends after 0.3 s with
        // no level result.
        var recorded = Executable.Start(new[] { "--headless", "--quit-after", "0.3", "--record", ReplayPath, "--data-dir", data });
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        var run = Executable.Start(new[] { "--headless", "--replay", ReplayPath, "--data-dir", data });

        Assert.Equal(GameSession.EXIT_ERROR, run.ExitCode);
        Assert.Equal("", run.Output);
        // Looks only at the last line of the error output, so earlier lines do not matter; the
        // frame count is left open.
        Assert.Matches(@"^veltrane: the replay ended after its \d+ frames without a level result$", run.Error.Trim().Split('\n')[^1]);
    }

    /// <summary>
    /// The codes follow the shell's custom of 128 plus the signal's number: INT is 2, TERM 15 and
    /// HUP 1.
    /// </summary>
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void A_signal_during_a_recording_ends_the_run_with_the_replays_end_line_and_the_logs_quit_line(string signal, int exitCode)
    {
        string data = Path.Combine(_work, "data");
        // A thousand levels keep the run from ending by itself before the signal arrives.
        using var running = Executable.Launch(new[] { "--headless", "--autoplay", "--exit-after-levels", "1000", "--record", ReplayPath, "--data-dir", data });
        // The header is written at boot and the frames every second of play: wait until frames are there.
        var waited = Stopwatch.StartNew();
        // A new FileInfo is made for each look because one instance keeps the length it first
        // read. Exists is asked first, as Length throws for a missing file, and an exit or two
        // minutes end the wait.
        while (!(File.Exists(ReplayPath) && new FileInfo(ReplayPath).Length > 4096) && !running.HasExited && waited.Elapsed < TimeSpan.FromMinutes(2))
            Thread.Sleep(50);
        Assert.False(running.HasExited, running.Error);
        using (var kill = Process.Start("kill", new[] { "-" + signal, running.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
            kill.WaitForExit();

        var run = running.WaitForExit(120);

        Assert.Equal(exitCode, run.ExitCode);
        // Loads only if the end line was written, so it proves that the signal let the recorder
        // finish.
        var replay = ReplayFile.Load(ReplayPath);
        Assert.True(replay.Frames.Count >= 60, $"{replay.Frames.Count} frames");
        // It must be the very last line: nothing may be logged after the quit.
        string lastLogLine = File.ReadAllLines(Path.Combine(data, RunLog.FILE_NAME))[^1];
        Assert.EndsWith($"quit: stopped by SIG{signal}; exit code {exitCode}", lastLogLine);
    }

    [Fact]
    public void A_replay_of_another_build_or_level_set_is_refused_by_the_executable()
    {
        uint checksum = ReplayLines.FIRST_CHECKSUM;
        // Sealed properly and otherwise complete, so the build line is the reason left for
        // refusing it.
        File.WriteAllLines(ReplayPath, new[] { ReplayLines.MAGIC, "build 0123456789abcdef", "seed 1", "begin", "f 0.016666668", "end 1" }
            .Select(c => ReplayLines.Seal(c, ref checksum)));

        var run = Executable.Start(new[] { "--headless", "--replay", ReplayPath, "--data-dir", Path.Combine(_work, "data") });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("was recorded with another build or level set (content 0123456789ab", run.Error);
        // Nothing on the standard output shows that the run was refused before it gave a result.
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void Two_processes_given_the_same_seed_play_the_same_run_to_the_last_pointer_event()
    {
        // Each process seeds its own hash codes; a result that followed them would show here as a throw
        // aimed a hair apart, since the recorded pointer follows the enemies the autoplay player aims at.
        var recordings = new string[2];
        var results = new string[2];
        for (int i = 0; i < 2; i++)
        {
            // Each process has its own recording and data folder, so the second cannot pick up
            // anything that the first stored.
            recordings[i] = Path.Combine(_work, $"process{i}.replay");
            var run = Executable.Start(new[]
            {
                "--headless", "--autoplay", "--exit-after-levels", "30", "--seed", "11",
                "--record", recordings[i], "--data-dir", Path.Combine(_work, $"process{i}"),
            });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            results[i] = run.Output;
        }

        Assert.Equal(30, results[0].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(results[0], results[1]);
        var first = File.ReadAllLines(recordings[0]);
        // Guards the comparison below: two recordings with few throws could agree by having little
        // in them.
        Assert.True(first.Count(l => l.StartsWith("e down ", StringComparison.Ordinal)) > 100, "the run made too few throws to compare");
        // Compares whole lines, header and checksums included, so any difference in options,
        // timing or aim fails the test.
        Assert.Equal(first, File.ReadAllLines(recordings[1]));
    }

    /// <summary>
    /// Replaces whatever stood at ReplayPath, so a test may call it again with changed lines; the
    /// errors it raises name that path.
    /// </summary>
    private ReplayFile LoadWritten(List<string> lines)
    {
        File.WriteAllLines(ReplayPath, lines);
        return ReplayFile.Load(ReplayPath);
    }
}
