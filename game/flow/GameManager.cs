namespace Veltrane;

/// <summary>
/// The game scene's hub: holds the game state and runs each state's entry actions, rebuilds the level,
/// and keeps the references the other game components reach through it.
/// </summary>
public sealed partial class GameManager : Script
{
    private GameState _gameState = GameState.Init;

    /// <summary>The hub of <paramref name="engine"/>'s game scene; throws when the scene is not loaded.</summary>
    public static GameManager Of(Engine engine) => engine.Globals<Holder>().Instance
        ?? throw new InvalidOperationException("No GameManager in this engine: the game scene is not loaded.");

    /// <summary>Whether <paramref name="engine"/>'s game scene has its hub, alive: for code that waits for the scene to load.</summary>
    public static bool IsLoadedIn(Engine engine) => engine.Globals<Holder>().Instance.IsAlive();

    // The entry point for tests, tools and benchmarks, which drive the engine of their thread; game and
    // host code take the hub from their builder or through their own engine.
#pragma warning disable RS0030
    public static GameManager Instance => Of(Engine.Current);

    public static bool HasInstance => IsLoadedIn(Engine.Current);
#pragma warning restore RS0030

    public Character Character { get => field ?? throw Wiring.Missing(this); private set; }
    public LevelManager LevelManager { get => field ?? throw Wiring.Missing(this); private set; }
    public ThemeManager ThemeManager { get => field ?? throw Wiring.Missing(this); private set; }
    public Pool PoolDestructParticles { get => field ?? throw Wiring.Missing(this); private set; }
    /// <summary>The canvas with its screens and main buttons.</summary>
    public GameUi Ui { get => field ?? throw Wiring.Missing(this); private set; }
    public TutorialController TutorialController => Ui.TutorialController;
    public GameplayPage GameplayPage => Ui.GameplayPage;
    public bool IsUiLockGame { get; private set; }

    /// <summary>The kinds whose rule the player has been shown in this run.</summary>
    public ShownRules ShownRules { get; } = new();

    /// <summary>The stored index of the level being played, from 0; the screens and the analytics name it.</summary>
    public int LevelIndex { get; private set; }

    /// <summary>
    /// Raised after a level is won or lost, for hosts that report results; carries the level number as
    /// the screens show it (stored index + 1) and the real seconds played, pauses left out.
    /// </summary>
    public event Action<LevelResult>? OnLevelResult;

    public GameState GameState
    {
        get => _gameState;
        set
        {
            if (value != _gameState)
                Enter(value);
        }
    }

    private void Enter(GameState value)
    {
        switch (value)
        {
            case GameState.Init: EnterInit(); break;
            case GameState.TapToPlay: EnterTapToPlay(); break;
            case GameState.Gameplay: EnterGameplay(); break;
            case GameState.Lose: EnterLose(); break;
            case GameState.Win: EnterWin(); break;
        }
        _gameState = value;
        if (value is GameState.Win or GameState.Lose)
            ReportResult(value == GameState.Win);
        // Kept as soon as it is won: a player who quits on the win screen goes on with the next level.
        // A level played again from the map never takes the progress back.
        if (value == GameState.Win)
            PrefsContainer.Level = Math.Max(PrefsContainer.Level, LevelIndex + 1);
    }

    /// <summary>Called once by the game scene builder, before the hub starts.</summary>
    internal void Wire(Character character, LevelManager levelManager, ThemeManager themeManager, Pool poolDestructParticles, GameUi ui)
    {
        Character = character;
        LevelManager = levelManager;
        ThemeManager = themeManager;
        PoolDestructParticles = poolDestructParticles;
        Ui = ui;
    }

    protected override void OnCreate() => Engine.Globals<Holder>().Instance = this;

    protected override void OnStart()
    {
        EnterInit();
        _gameState = GameState.Init;
        PlayStoredLevel();
        InputController.Of(Engine)!.OnTouchReleased += ClearUiLockOnRelease;
    }

    protected override void OnDestroyed()
    {
        var input = InputController.Of(Engine);
        if (input.IsAlive())
            input!.OnTouchReleased -= ClearUiLockOnRelease;
        // The engine and the input outlive the scene: a pause must not outlive its menu.
        if (IsPaused)
        {
            Engine.Time.IsPaused = false;
            if (input.IsAlive())
                input!.IsSuspended = false;
        }
    }

    /// <summary>Plays the level on screen again from its start, a level just won included.</summary>
    public void RestartLevel() => BuildLevel(LevelIndex);

    /// <summary>Plays the level the store holds: at the start, after a win, after a progress reset.</summary>
    public void PlayStoredLevel() => BuildLevel(StoredLevelIndex());

    private void BuildLevel(int levelIndex)
    {
        Ui.Screens.HideAll();
        GameplayPage.ProgressBar.SetFill(0f, true);
        Ui.BloodSplash.SetActiveSplash(false, true);
        AudioManager.Of(Engine)!.StopPlayingGroup(SoundType.Sound);
        // The old level's markers go with it; the new level puts up its own.
        TutorialController.Clear();
        LevelIndex = levelIndex;
        LevelManager.GenerateLevel(LevelIndex);
        Character.ResetCharacter();
        PoolDestructParticles.ReturnAll();
        // Entered even when it is the state already (a restart from the start screen's pause menu),
        // so the start screen comes back.
        Enter(GameState.TapToPlay);
    }

    /// <summary>Builds the level after the one just played; winning it has stored that index already, unless the store was further on.</summary>
    public void NextLevel()
    {
        PrefsContainer.Level = Math.Max(PrefsContainer.Level, LevelIndex + 1);
        BuildLevel(Math.Min(LevelIndex + 1, PrefsContainer.MAX_LEVEL - 1));
    }

    /// <summary>Plays a level chosen on the map, from its start screen; the stored progress stays as it is.</summary>
    public void PlayLevel(int levelIndex) => BuildLevel(Math.Clamp(levelIndex, 0, PrefsContainer.MAX_LEVEL - 1));

    // The container reads the index within its range; storing that back puts right a damaged or
    // hand-edited store (a negative index is the first level, and is stored as 0).
    private static int StoredLevelIndex()
    {
        int index = PrefsContainer.Level;
        PrefsContainer.Level = index;
        return index;
    }

    public void SetUiLockGameplay(bool isLock) => IsUiLockGame = isLock;

    private void ClearUiLockOnRelease(TouchData touch)
    {
        if (IsUiLockGame)
            IsUiLockGame = false;
    }

    private void EnterInit()
    {
        Character.Begin();
        ThemeManager.Begin();
        if (!PrefsContainer.HasKey(PrefsKey.IsUseVibro))
            PrefsContainer.IsUseVibro = true;
    }

    private void EnterTapToPlay() => Ui.Screens.Show(GameState.TapToPlay);

    private void EnterGameplay()
    {
        AnalyticsManager.Of(Engine)!.AnalyticsSendLevelStart(LevelIndex);
        Ui.Feedback.Stats.Reset();
        Ui.Screens.Show(GameState.Gameplay);
        LevelManager.CurrentLevel!.CurrentGameplayLevelGroup!.EnableAI();
        StartLevelClock();
    }

    private void EnterLose()
    {
        AnalyticsManager.Of(Engine)!.AnalyticsSendLevelFail(LevelIndex);
        TapticManager.Of(Engine)!.CallTaptic(TapticType.HeavyImpact);
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Lose);
        Ui.Screens.Show(GameState.Lose);
        Character.PickUpController.HideHeld();
        Ui.BloodSplash.SetActiveSplash(true, false);
    }

    private void EnterWin()
    {
        AnalyticsManager.Of(Engine)!.AnalyticsSendLevelComplete(LevelIndex);
        TapticManager.Of(Engine)!.CallTaptic(TapticType.HeavyImpact);
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Win);
        Ui.Progress.RecordWin(LevelIndex, LevelSeconds, Ui.Feedback.Stats, LevelManager.SheetOf(LevelIndex));
        Ui.Screens.Show(GameState.Win);
    }

    private void ReportResult(bool isWon)
        => OnLevelResult?.Invoke(new LevelResult(isWon, LevelIndex + 1, (float)LevelSeconds));

    /// <summary>The live hub of this engine; one per run, like a static would be in one process.</summary>
    public sealed class Holder
    {
        public GameManager? Instance;
    }
}
