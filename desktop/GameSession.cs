namespace Veltrane.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless loop: the engine, the boot, the
/// options that end the run and the exit code it ends with.
/// </summary>
public sealed class GameSession
{
    public const int EXIT_ERROR = 1;
    public const string APP_NAME = "Veltrane";
    public const string LOG_FILE_NAME = "veltrane.log";

    private readonly DesktopOptions _options;
    private readonly TextWriter? _logFile;

    private readonly Action<Engine> _registerScenes;
    private readonly string _bootScene;

    /// <param name="registerScenes">Registers the scenes to play; the game's by default.</param>
    /// <param name="bootScene">The scene loaded first; the game's boot scene by default.</param>
    public GameSession(DesktopOptions options, TextWriter output, Action<Engine>? registerScenes = null, string? bootScene = null)
    {
        _options = options;
        _registerScenes = registerScenes ?? GameBoot.RegisterScenes;
        _bootScene = bootScene ?? GameBoot.FIRST_SCENE;
        Engine = new Engine(options.Seed ?? Environment.TickCount);
        Engine.Screen.Width = options.Width;
        Engine.Screen.Height = options.Height;
        Results = new LevelResults(options.ExitAfterLevels, output);
        DataDir = DataFolder.Resolve(APP_NAME, options.DataDir);
        _logFile = OpenLog(DataDir);
        Engine.Log.Sink = WriteLog;
        Engine.Prefs = new FilePreferenceStore(DataDir);
        AnalyticsManager.Client = new FileAnalyticsClient(Path.Combine(DataDir, AnalyticsManager.EVENTS_FILE_NAME));
    }

    public Engine Engine { get; }
    public DesktopOptions Options => _options;
    public LevelResults Results { get; }
    public string DataDir { get; }

    /// <summary>Drives the pointer when the built-in player plays.</summary>
    public ScriptedPointer? AutoplayPointer { get; private set; }

    /// <summary>Registers the game's scenes, applies the options and loads the boot scene.</summary>
    public void Boot()
    {
        Engine.MakeCurrent();
        if (_options.Level is int level)
            GameHooks.StoreLevelIndex(Engine, level - 1);
        _registerScenes(Engine);
        GameHooks.ConnectLevelResults(Engine, OnLevelResult);
        if (_options.Autoplay)
        {
            var pointer = new ScriptedPointer();
            if (GameHooks.StartAutoplay(Engine, pointer, _options.AutoplayProfile ?? CommandLine.AUTOPLAY_PROFILES[^1], !_options.AutoplayNoThrow, !_options.AutoplayStopAtResult))
            {
                AutoplayPointer = pointer;
                Engine.Input.Device = pointer;
            }
        }
        Engine.Scenes.Load(_bootScene);
    }

    private void OnLevelResult(int levelNumber, bool won, double seconds)
    {
        Results.Record(levelNumber, won, seconds);
        if (Results.LimitReached)
            Engine.Quit(Results.ExitCode);
    }

    /// <summary>Whether the run is over at this point of real time.</summary>
    public bool ShouldStop()
    {
        if (Engine.QuitRequested)
            return true;
        return _options.QuitAfterSeconds is float limit && Engine.Time.RealTime >= limit;
    }

    /// <summary>The process exit code: the game's own, or the level results' when a limit was asked for.</summary>
    public int ExitCode
    {
        get
        {
            if (Engine.QuitRequested)
                return Engine.ExitCode;
            return _options.ExitAfterLevels is null ? 0 : Results.ExitCode;
        }
    }

    public void Close() => _logFile?.Dispose();

    /// <summary>Writes to the log file only (a stack trace, say, that the console need not show).</summary>
    public void WriteToLogFile(string text) => _logFile?.WriteLine(text);

    private void WriteLog(LogEntry entry)
    {
        _logFile?.WriteLine($"[{entry.Frame}] {entry.Level}: {entry.Message}");
        if (entry.Level != LogLevel.Info)
            Console.Error.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
    }

    private static StreamWriter? OpenLog(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return new StreamWriter(Path.Combine(dataDir, LOG_FILE_NAME), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log in '{dataDir}': {e.Message}");
            return null;
        }
    }
}
