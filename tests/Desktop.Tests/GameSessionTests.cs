/*
 * Runs whole game sessions against a temporary data folder and checks what they leave behind:
 * stored progress, exit code, printed results and the log file. Most tests build a GameSession,
 * run it through Boot or HeadlessRunner.Run, close it, and then read the folder again with a fresh
 * FilePreferenceStore. A session holds its data folder from construction until Close, so a test
 * that needs a second session on the folder must close the first. Two tests differ: one drives
 * ChosenLevelStore over a memory store, the other starts the real executable.
 */
using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public sealed class GameSessionTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "veltrane-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made, as in the test that works on a memory store, and
        // deleting a missing folder would throw.
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Builds a session on this test's folder that starts in a scene named Test, empty unless the
    /// caller passes a set-up action. The options object passed in is changed: its DataDir is
    /// overwritten.
    /// </summary>
    private GameSession Session(DesktopOptions options, Action<Engine>? scene = null)
    {
        options.DataDir = _dataDir;
        return new GameSession(options, TextWriter.Null, e => e.Scenes.Register("Test", scene ?? (_ => { })), "Test");
    }

    /// <summary>
    /// Writes progress as an earlier run would have left it. The stored number counts from zero
    /// while the --level option counts from one, so index 49 stands for level 50.
    /// </summary>
    private void StoreLevel(int index)
    {
        Directory.CreateDirectory(_dataDir);
        new FilePreferenceStore(_dataDir).SetInt("Level", index);
    }

    [Fact]
    public void A_level_option_is_what_the_boot_reads_and_stores_nothing_by_itself()
    {
        StoreLevel(49);
        int levelSeenByBoot = -1;
        // The scene action runs during Boot, so it captures the level as game code sees it at that
        // moment; -1 would mean that no value was there.
        var session = Session(new DesktopOptions { Level = 3 }, e => levelSeenByBoot = e.Prefs.GetInt("Level", -1));

        session.Boot();
        session.Close();

        Assert.Equal(2, levelSeenByBoot);
        Assert.Equal(49, new FilePreferenceStore(_dataDir).GetInt("Level", -1));
    }

    /// <summary>
    /// Winning level N gives index N, the level after it. Winning level 3 over a stored 49 keeps
    /// 49, over a stored 1 it stores 3, and with nothing stored a win at level 2 stores 2.
    /// </summary>
    [Theory]
    [InlineData(49, 3, 49)]
    [InlineData(1, 3, 3)]
    [InlineData(null, 2, 2)]
    public void A_win_at_a_chosen_level_is_stored_only_where_it_goes_past_the_stored_progress(int? stored, int level, int storedAfter)
    {
        if (stored is int index)
            StoreLevel(index);
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--seed", "3", "--level", $"{level}" }).Options!;
        options.DataDir = _dataDir;
        var output = new StringWriter();
        // No scene is passed here, so the session plays the game's own levels and the built-in
        // player has something to win.
        var session = new GameSession(options, output);

        int code = HeadlessRunner.Run(session);
        session.Close();

        Assert.Equal(0, code);
        Assert.StartsWith($"LEVEL {level} COMPLETED", output.ToString());
        Assert.Equal(storedAfter, new FilePreferenceStore(_dataDir).GetInt("Level", -1));
    }

    [Fact]
    public void At_a_chosen_level_other_keys_and_a_reset_of_progress_reach_the_store()
    {
        var file = new MemoryPreferenceStore();
        file.SetInt("Level", 49);
        var store = new ChosenLevelStore(file, "Level", 2);

        store.SetInt("Level", 3);
        store.SetInt("TutorialState.Throw", 1);
        // The chosen level moves from 2 to 3 for the running game, but 3 does not pass the stored
        // 49, so the file keeps its value. The tutorial key is not the level key and goes straight
        // through.
        Assert.Equal((3, 49, 1), (store.GetInt("Level"), file.GetInt("Level"), file.GetInt("TutorialState.Throw")));

        store.DeleteKey("Level");
        // After the delete the wrapper answers 0, not the caller's default of -1, so the game goes
        // on from the first level.
        Assert.Equal(0, store.GetInt("Level", -1));
        Assert.False(file.HasKey("Level"));
        // After the reset, the first level won is progress again.
        store.SetInt("Level", 1);
        Assert.Equal(1, file.GetInt("Level", -1));
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_is_refused_until_the_first_ends()
    {
        var first = Session(new DesktopOptions { Headless = true });

        // The refusal comes from the constructor; neither session is booted.
        var refused = Assert.Throws<IOException>(() => Session(new DesktopOptions { Headless = true }));
        Assert.Equal($"the data folder {_dataDir} is in use by another instance of the game; close it first, or give this one another --data-dir", refused.Message);

        first.Close();
        // Opening and closing a third session shows that Close gave the folder back.
        Session(new DesktopOptions { Headless = true }).Close();
    }

    [Fact]
    public void The_executable_on_a_folder_in_use_says_so_on_one_line_and_touches_nothing()
    {
        StoreLevel(29);
        // The lock is held by the test process while the executable runs as another one, so this
        // covers the lock between processes.
        using var held = DataFolderLock.Take(_dataDir);

        var run = Executable.Start(new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--level", "1", "--data-dir", _dataDir });

        Assert.Equal(GameSession.EXIT_ERROR, run.ExitCode);
        Assert.Equal($"veltrane: the data folder {_dataDir} is in use by another instance of the game; close it first, or give this one another --data-dir",
            run.Error.TrimEnd());
        Assert.Equal("", run.Output);
        // A missing log file shows that the run was refused before it began its log, which belongs
        // to the run holding the folder.
        Assert.False(File.Exists(Path.Combine(_dataDir, GameSession.LOG_FILE_NAME)));
        Assert.Equal(29, new FilePreferenceStore(_dataDir).GetInt("Level", -1));
    }

    /// <summary>
    /// Throwing and playing on are switched off separately, and any one of the autoplay options is
    /// enough to create the player. Without a named profile it is the expert.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, true, "expert")]
    [InlineData(new[] { "--autoplay", "novice" }, true, true, "novice")]
    [InlineData(new[] { "--autoplay", "casual", "--autoplay-stop" }, true, false, "casual")]
    [InlineData(new[] { "--autoplay-no-throw" }, false, true, "expert")]
    [InlineData(new[] { "--autoplay-stop" }, true, false, "expert")]
    [InlineData(new[] { "--autoplay-no-throw", "--autoplay-stop" }, false, false, "expert")]
    public void Autoplay_options_reach_the_built_in_player(string[] args, bool throws, bool playsOn, string profile)
    {
        var options = CommandLine.Parse(args).Options!;
        var session = Session(options);

        session.Boot();
        session.Close();

        // The engine's systems can still be looked up after Close, so the checks can wait until
        // the folder is released.
        var player = session.Engine.TryGetSystem<Autoplayer>();
        Assert.NotNull(player);
        Assert.Same(session.AutoplayPointer, player!.Pointer);
        Assert.Equal((throws, playsOn), (player.IsThrowing, player.IsPlayingOn));
        Assert.Same(PlayerProfile.Find(profile), player.Profile);
    }

    [Fact]
    public void The_player_that_never_throws_loses_its_first_level_with_fresh_preferences()
    {
        // The tutorial holds the game's time until the first throw; this player counts it as done.
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay-no-throw", "--exit-after-levels", "1", "--quit-after", "900", "--seed", "4" }).Options!;
        options.DataDir = _dataDir;
        var output = new StringWriter();
        var session = new GameSession(options, output);

        int code = HeadlessRunner.Run(session);
        session.Close();

        Assert.Equal(LevelResults.EXIT_ANY_LOST, code);
        // The pattern is anchored at both ends: one result line, with no reason for giving up
        // after the time and no second level.
        Assert.Matches(@"^LEVEL 1 FAILED \d+\.\ds\r?\n$", output.ToString());
    }

    [Fact]
    public void Headless_run_stops_after_the_asked_time_on_the_fixed_frame()
    {
        var session = Session(new DesktopOptions { Headless = true, QuitAfterSeconds = 2f });

        int code = HeadlessRunner.Run(session);
        session.Close();

        Assert.Equal(0, code);
        // Two seconds at 60 frames a second are 120 frames; the range leaves room for one more.
        Assert.InRange(session.Engine.Time.FrameCount, 120, 121);
        Assert.True(File.Exists(Path.Combine(_dataDir, GameSession.LOG_FILE_NAME)));
    }

    [Fact]
    public void Game_quit_ends_the_run_with_its_code()
    {
        var session = Session(new DesktopOptions { Headless = true }, e =>
        {
            var obj = new SceneObject(e, "Quitter");
            obj.AddComponent<QuitAfterFrames>();
        });

        int code = HeadlessRunner.Run(session);
        session.Close();

        Assert.Equal(5, code);
        // The count stays at the frame that asked to quit, so no further frame ran after it.
        Assert.Equal(QuitAfterFrames.FRAMES, session.Engine.Time.FrameCount);
    }

    [Fact]
    public void Same_seed_replays_the_same_run()
    {
        // Runs a short session and then draws one number from its engine. The draw depends on the
        // seed and on how many numbers the run itself used, so a difference in either shows up.
        // The session is closed before returning because the next call needs the same folder.
        int First(int seed)
        {
            var session = Session(new DesktopOptions { Headless = true, Seed = seed, QuitAfterSeconds = 0.1f });
            HeadlessRunner.Run(session);
            session.Close();
            return session.Engine.Random.Range(0, 1_000_000);
        }

        Assert.Equal(First(42), First(42));
        Assert.NotEqual(First(42), First(43));
    }

    /// <summary>
    /// Asks the engine to quit with code 5 on one chosen frame, a code that differs from a normal
    /// end's 0.
    /// </summary>
    private sealed class QuitAfterFrames : Script
    {
        public const int FRAMES = 7;

        protected override void OnUpdate()
        {
            if (Engine.Time.FrameCount == FRAMES)
                Engine.Quit(5);
        }
    }
}
