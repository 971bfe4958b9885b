using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless loop: the engine, the boot, the
/// options that end the run and the exit code it ends with.
/// </summary>
public sealed class GameSession
{
    public const int EXIT_ERROR = 1;
    public const string APP_NAME = "Veltrane";
    public const string LOG_FILE_NAME = RunLog.FILE_NAME;
    public const string SETTINGS_FILE_NAME = "settings.json";

    private readonly DesktopOptions _options;
    private readonly RunLog _log;
    private readonly InputTape? _tape;
    private readonly ReplayRecorder? _recorder;
    private readonly DataFolderLock _lock;
    private readonly string? _build;
    private StopSignals? _signals;
    private bool _closed;

    private readonly Action<Engine> _registerScenes;
    private readonly string _bootScene;

    /// <param name="registerScenes">Registers the scenes to play; the game's by default.</param>
    /// <param name="bootScene">The scene loaded first; the game's boot scene by default.</param>
    /// <param name="sinceStart">Runs from the start of the process; the log's timestamps count from it.</param>
    /// <param name="replay">The replay to play back (its options already applied to <paramref name="options"/>).</param>
    public GameSession(DesktopOptions options, TextWriter output, Action<Engine>? registerScenes = null, string? bootScene = null, Stopwatch? sinceStart = null,
        ReplayFile? replay = null)
    {
        _options = options;
        _registerScenes = registerScenes ?? GameBoot.RegisterScenes;
        _bootScene = bootScene ?? GameBoot.FIRST_SCENE;
        Seed = options.Seed ?? Environment.TickCount;
        Engine = new Engine(Seed);
        Engine.Screen.Width = options.Width;
        Engine.Screen.Height = options.Height;
        Results = new LevelResults(options.ExitAfterLevels, output);
        bool apart = options.Headless || replay is not null;
        DataDir = options.DataDir is null && apart ? FreshTemporaryFolder() : DataFolder.Resolve(APP_NAME, options.DataDir);
        // Taken before anything is written there, the log's rotation included.
        _lock = DataFolderLock.Take(DataDir);
        _log = new RunLog(DataDir, sinceStart ?? Stopwatch.StartNew(), problem => Console.Error.WriteLine($"warning: {problem}"));
        Engine.Log.Sink = WriteLog;
        ConfigDir = options.DataDir is null && !apart ? ConfigFolder.Resolve(APP_NAME) : DataDir;
        var prefs = new SplitPreferenceStore(new FilePreferenceStore(ConfigDir, Engine.Log.Write, SETTINGS_FILE_NAME), new FilePreferenceStore(DataDir, Engine.Log.Write));
        var (moved, notKept) = prefs.MoveSettingsFromProgress();
        if (moved.Count > 0)
            Engine.Log.Info($"moved the settings {string.Join(", ", moved)} from {DataDir} to {Path.Combine(ConfigDir, SETTINGS_FILE_NAME)}");
        if (notKept.Count > 0)
            Engine.Log.Warning($"the settings {string.Join(", ", notKept)} stay in {Path.Combine(DataDir, FilePreferenceStore.FILE_NAME)}: "
                + $"{Path.Combine(ConfigDir, SETTINGS_FILE_NAME)} cannot be written; a later run moves them");
        Engine.Prefs = options.Level is int chosen && replay is null ? new ChosenLevelStore(prefs, GameHooks.LEVEL_KEY, chosen - 1) : prefs;
        if (replay is not null)
        {
            // A replay starts from the progress it was recorded with and stores nothing.
            var recorded = new MemoryPreferenceStore();
            foreach (var (key, value) in replay.Prefs)
                recorded.SetInt(key, value);
            Engine.Prefs = recorded;
            _tape = InputTape.Replay(replay.Frames);
        }
        else if (options.RecordPath is not null)
        {
            try
            {
                // Worked out before the file is made, so a build that cannot be checked leaves no empty replay.
                _build = ContentHash.Compute();
                _recorder = new ReplayRecorder(options.RecordPath, problem => Console.Error.WriteLine($"warning: {problem}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var refused = new IOException($"cannot record the replay to '{Path.GetFullPath(options.RecordPath)}': {e.Message}", e);
                // The log, already open, still ends with why the run never started.
                QuitReason = refused.Message;
                Close(EXIT_ERROR);
                throw refused;
            }
            _tape = InputTape.Record(_recorder);
        }
        AnalyticsManager.SetClient(Engine, new FileAnalyticsClient(Path.Combine(DataDir, AnalyticsManager.EVENTS_FILE_NAME), Engine.Log));
    }

    public Engine Engine { get; }

    /// <summary>The seed of the random source: the one asked for, or the one drawn for this run.</summary>
    public int Seed { get; }
    public DesktopOptions Options => _options;
    public LevelResults Results { get; }
    /// <summary>Progress, analytics and the log.</summary>
    public string DataDir { get; }

    /// <summary>The settings the player sets: the user's config folder, or the data folder when one was given (or made for --headless), so such a run stays apart.</summary>
    public string ConfigDir { get; }

    /// <summary>Drives the pointer when the built-in player plays.</summary>
    public ScriptedPointer? AutoplayPointer { get; private set; }

    /// <summary>Registers the game's scenes, applies the options and loads the boot scene.</summary>
    public void Boot()
    {
        Engine.MakeCurrent();
        // A chosen level plays from the store that keeps it (a replay's store is its own, in memory).
        if (_options.Level is int level && Engine.Prefs is not ChosenLevelStore)
            GameHooks.StoreLevelIndex(Engine, level - 1);
        _registerScenes(Engine);
        GameHooks.ConnectLevelResults(Engine, OnLevelResult);
        if (_options.Autoplay)
        {
            var pointer = new ScriptedPointer();
            GameHooks.StartAutoplay(Engine, pointer, _options.AutoplayProfile ?? CommandLine.AUTOPLAY_PROFILES[^1], !_options.AutoplayNoThrow, !_options.AutoplayStopAtResult,
                OnAutoplayGaveUp);
            // The player put its own devices in place; a pointer player drives this one.
            if (Engine.Input.Device == pointer)
                AutoplayPointer = pointer;
        }
        _recorder?.WriteHeader(_build!, Seed, CommandLine.PlayOptions(_options), GameHooks.StoredPlayState(Engine));
        Engine.Scenes.Load(_bootScene);
        _tape?.Attach(Engine);
    }

    /// <summary>
    /// Called before each step with the frame's time: that time, or a replay's own; null when the replay
    /// has no frame left and the run ends.
    /// </summary>
    public float? BeginFrame(float delta)
    {
        if (_tape is null)
            return delta;
        float? step = _tape.BeginFrame(Engine, delta);
        if (step is null && QuitReason is null)
        {
            QuitReason = $"the replay ended after its {_tape.FramesPlayed} frames";
            if (Results.Count == 0)
            {
                ReplayEndedWithoutResult = true;
                QuitReason += " without a level result";
                Console.Error.WriteLine($"veltrane: {QuitReason}");
            }
        }
        return step;
    }

    /// <summary>A replay ran out of frames before any level result: there is nothing to show it played as recorded, and the run fails.</summary>
    public bool ReplayEndedWithoutResult { get; private set; }

    private void OnLevelResult(int levelNumber, bool won, double seconds) => Record(levelNumber, won, seconds, null);

    // A level the built-in player cannot finish counts as lost, with the reason on its line.
    private void OnAutoplayGaveUp(int levelNumber, double seconds, string reason) => Record(levelNumber, false, seconds, reason);

    private void Record(int levelNumber, bool won, double seconds, string? gaveUp)
    {
        _log.Write("result: " + LevelResults.Format(levelNumber, won, seconds, gaveUp));
        Results.Record(levelNumber, won, seconds, gaveUp);
        if (Results.LimitReached)
            Engine.Quit(Results.ExitCode);
    }

    /// <summary>Why the run ended, for the log's last line; the runner sets it when the player ends it.</summary>
    public string? QuitReason { get; set; }

    /// <summary>From now on SIGINT, SIGTERM and SIGHUP end the run at the end of its frame, closing it as any quit does.</summary>
    public void StopOnSignals() => _signals ??= new StopSignals();

    /// <summary>Whether the run is over at this point of real time.</summary>
    public bool ShouldStop()
    {
        if (_signals?.Received is { } signal)
        {
            QuitReason ??= $"stopped by {signal}";
            return true;
        }
        if (Engine.QuitRequested)
        {
            QuitReason ??= Results.LimitReached
                ? $"{Results.Count} level result{(Results.Count == 1 ? "" : "s")}, as --exit-after-levels asked"
                : $"the game quit with code {Engine.ExitCode}";
            return true;
        }
        if (_options.QuitAfterSeconds is float limit && Engine.Time.RealTime >= limit)
        {
            QuitReason ??= string.Create(CultureInfo.InvariantCulture, $"--quit-after {limit} s reached");
            return true;
        }
        return false;
    }

    /// <summary>The process exit code: the game's own, or the level results' when a limit was asked for.</summary>
    public int ExitCode
    {
        get
        {
            if (_signals?.Received is not null)
                return _signals.ExitCode;
            if (Engine.QuitRequested)
                return Engine.ExitCode;
            if (ReplayEndedWithoutResult)
                return EXIT_ERROR;
            return _options.ExitAfterLevels is null ? 0 : Results.ExitCode;
        }
    }

    /// <summary>
    /// The log's first line: version, system, runtime, graphics, window size and data folder. The window
    /// writes it once it knows the graphics; lines logged before it follow it.
    /// </summary>
    public void WriteLogHeader(string graphics, string window)
        => _log.WriteHeader($"{APP_NAME} {CommandLine.Version} | {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture} | "
            + $".NET {Environment.Version} | {graphics} | window {window} | data folder {DataDir}");

    /// <summary>Ends the run's log with the quit reason and the run's exit code.</summary>
    public void Close() => Close(ExitCode);

    /// <summary>Ends the run's log with the quit reason and <paramref name="exitCode"/>.</summary>
    public void Close(int exitCode)
    {
        if (_closed)
            return;
        _closed = true;
        WriteLogHeader("no graphics", "none");
        if (_recorder is not null)
        {
            _recorder.Finish();
            _recorder.Dispose();
            _log.Write($"replay of {_recorder.Frames} frames recorded to {_recorder.Path}");
        }
        _log.Write($"quit: {QuitReason ?? "the run ended"}; exit code {exitCode}");
        _log.Dispose();
        _lock.Dispose();
        _signals?.Dispose();
    }

    /// <summary>Writes to the log file only (a stack trace, say, that the console need not show).</summary>
    public void WriteToLogFile(string text) => _log.Write(text);

    private void WriteLog(LogEntry entry)
    {
        string level = entry.Level.ToString().ToLowerInvariant();
        _log.Write(string.Create(CultureInfo.InvariantCulture, $"frame {entry.Frame} {level}: {entry.Message}"));
        if (entry.Level != LogLevel.Info)
            Console.Error.WriteLine($"{level}: {entry.Message}");
    }

    /// <summary>A new folder under the system's temporary one, so a batch run never touches a player's progress.</summary>
    private static string FreshTemporaryFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"veltrane-headless-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        Console.Error.WriteLine($"veltrane: --headless without --data-dir: using the fresh folder {folder}");
        return folder;
    }
}
