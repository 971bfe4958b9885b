namespace Veltrane;

/// <summary>
/// The game scene's hub: holds the game state and runs each state's entry actions, rebuilds the level,
/// and keeps the references the other game components reach through it.
/// </summary>
public sealed partial class GameManager : Script
{
    // Scene references, set by the game scene builder.
    internal Character _character = null!;
    internal LevelManager _levelManager = null!;
    internal ThemeManager _themeManager = null!;
    internal Pool _poolDestructParticles = null!;
    internal TutorialController _tutorialController = null!;
    internal TapToStart _tapToStart = null!;
    internal GameplayPage _gameplayPage = null!;
    internal WinPage _winPage = null!;
    internal LosePage _losePage = null!;
    internal BloodSplash _bloodSplash = null!;
    private GameState _gameState = GameState.Init;

    public static GameManager Instance => Engine.Current.Globals<Holder>().Instance!;

    public Character Character => _character;
    public LevelManager LevelManager => _levelManager;
    public ThemeManager ThemeManager => _themeManager;
    public Pool PoolDestructParticles => _poolDestructParticles;
    public TutorialController TutorialController => _tutorialController;
    public GameplayPage GameplayPage => _gameplayPage;
    public bool IsUiLockGame { get; private set; }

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
            if (value == _gameState)
                return;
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
            if (value == GameState.Win)
                PrefsContainer.Level = LevelIndex + 1;
        }
    }

    protected override void OnCreate() => Engine.Globals<Holder>().Instance = this;

    protected override void OnStart()
    {
        EnterInit();
        _gameState = GameState.Init;
        RestartLevel();
        InputController.Instance!.OnTouchReleased += ClearUiLockOnRelease;
    }

    protected override void OnDestroyed()
    {
        var input = InputController.Instance;
        if (input.IsAlive())
            input!.OnTouchReleased -= ClearUiLockOnRelease;
    }

    public void RestartLevel()
    {
        _tapToStart.SceneObject.SetActive(false);
        _gameplayPage.SceneObject.SetActive(false);
        _losePage.SceneObject.SetActive(false);
        _winPage.SceneObject.SetActive(false);
        _gameplayPage.ProgressBar.SetFill(0f, true);
        _bloodSplash.SetActiveSplash(false, true);
        AudioManager.Instance!.StopPlayingGroup(SoundType.Sound);
        LevelIndex = StoredLevelIndex();
        _levelManager.GenerateLevel(LevelIndex);
        _character.ResetCharacter();
        _poolDestructParticles.ReturnAll();
        GameState = GameState.TapToPlay;
    }

    /// <summary>Builds the level after the one just played; winning it has stored that index already.</summary>
    public void NextLevel()
    {
        PrefsContainer.Level = LevelIndex + 1;
        RestartLevel();
    }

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
        _character.Init();
        _themeManager.Init();
        if (!PrefsContainer.HasKey(PrefsKey.IsUseVibro))
            PrefsContainer.IsUseVibro = true;
    }

    private void EnterTapToPlay() => _tapToStart.SceneObject.SetActive(true);

    private void EnterGameplay()
    {
        AnalyticsManager.Instance!.AnalyticsSendLevelStart(LevelIndex);
        _tapToStart.SceneObject.SetActive(false);
        _gameplayPage.SceneObject.SetActive(true);
        _levelManager.CurrentLevel!.CurrentGameplayLevelGroup!.EnableAI();
        StartLevelClock();
    }

    private void EnterLose()
    {
        AnalyticsManager.Instance!.AnalyticsSendLevelFail(LevelIndex);
        TapticManager.Instance!.CallTaptic(TapticType.HeavyImpact);
        AudioManager.Instance!.PlaySound(GameplaySound.Lose);
        _gameplayPage.SceneObject.SetActive(false);
        _losePage.SceneObject.SetActive(true);
        _character.PickUpController.HideHeld();
        _bloodSplash.SetActiveSplash(true, false);
    }

    private void EnterWin()
    {
        AnalyticsManager.Instance!.AnalyticsSendLevelComplete(LevelIndex);
        TapticManager.Instance!.CallTaptic(TapticType.HeavyImpact);
        AudioManager.Instance!.PlaySound(GameplaySound.Win);
        _gameplayPage.SceneObject.SetActive(false);
        _winPage.SceneObject.SetActive(true);
    }

    private void ReportResult(bool isWon)
        => OnLevelResult?.Invoke(new LevelResult(isWon, LevelIndex + 1, (float)LevelSeconds));

    /// <summary>The live hub of this engine; one per run, like a static would be in one process.</summary>
    public sealed class Holder
    {
        public GameManager? Instance;
    }
}
