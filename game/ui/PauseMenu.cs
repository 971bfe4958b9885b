using System.Globalization;

namespace Veltrane;

/// <summary>
/// The menu over a dimmed, frozen game. Paused: RESUME, RESTART LEVEL, SETTINGS, QUIT. On the start
/// screen, where no level has begun: PLAY, SETTINGS, QUIT. QUIT mid-level asks first; elsewhere it quits
/// at once. The settings panel shows inside it, from its SETTINGS button or straight from the gear
/// button; going back from the panel returns to wherever it was opened from. Under the buttons, the keys
/// as bound.
/// </summary>
public sealed class PauseMenu : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    public const string PAUSED = "PAUSED";
    public const string RESUME = "RESUME";
    public const string TITLE = "VELTRANE";
    public const string PLAY = "PLAY";
    private const float TOP_ROW_Y = 170f;
    private const float ROW_PITCH = 150f;

    internal SceneObject Menu { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText KeyActions { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText KeyList { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText Title { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton ResumeButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText ResumeCaption { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton RestartButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton SettingsButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton QuitButton { get => field ?? throw Wiring.Missing(this); private set; }
    public SettingsPanel Settings { get => field ?? throw Wiring.Missing(this); private set; }
    private SceneObject QuitConfirm { get => field ?? throw Wiring.Missing(this); set; }
    public UiButton ConfirmQuitButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton CancelQuitButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal MenuSelection Selection { get => field ?? throw Wiring.Missing(this); private set; }
    private MenuSelection QuitSelection { get => field ?? throw Wiring.Missing(this); set; }
    private bool _settingsFromMenu;

    public bool IsShown => SceneObject.ActiveSelf;
    public bool IsSettingsShown => IsShown && Settings.SceneObject.ActiveSelf;
    public bool IsQuitConfirmShown => IsShown && QuitConfirm.ActiveSelf;

    /// <summary>Whether the menu is the start screen's, with PLAY in place of RESUME and no RESTART LEVEL.</summary>
    public bool IsTitleMenu { get; private set; }

    /// <summary>
    /// Takes the menu with its title and buttons, the rows the keys move through, the settings panel and
    /// the quit confirmation, and hooks them up; called once by the builder.
    /// </summary>
    internal void Wire(SceneObject menu, UiText title, MenuSelection selection, (UiButton Button, UiText Caption) resume, UiButton restartButton, UiButton settingsButton,
        UiButton quitButton, SettingsPanel settings, (SceneObject Screen, UiButton Quit, UiButton Cancel) quitConfirm, MenuSelection quitSelection)
    {
        Menu = menu;
        Title = title;
        Selection = selection;
        (ResumeButton, ResumeCaption) = resume;
        RestartButton = restartButton;
        SettingsButton = settingsButton;
        QuitButton = quitButton;
        Settings = settings;
        (QuitConfirm, ConfirmQuitButton, CancelQuitButton) = quitConfirm;
        QuitSelection = quitSelection;
        ResumeButton.Clicked.AddListener(ResumeOrPlay);
        RestartButton.Clicked.AddListener(RestartLevel);
        SettingsButton.Clicked.AddListener(OpenSettings);
        QuitButton.Clicked.AddListener(Quit);
        ConfirmQuitButton.Clicked.AddListener(QuitNow);
        CancelQuitButton.Clicked.AddListener(KeepPlaying);
        Settings.Closed = CloseSettings;
        Settings.ProgressReset = PlayStoredLevel;
        Arrange(false);
    }

    /// <param name="actions">The actions, a line each, beside <paramref name="keyList"/>, their keys.</param>
    internal void WireKeyList(UiText actions, UiText keyList)
    {
        KeyActions = actions;
        KeyList = keyList;
        KeyActions.Text = string.Join("\n", KeyBindings.ACTIONS.Select(KeyBindings.NameOf));
    }

    /// <summary>The keys as bound, a line an action: "P / ESC".</summary>
    public static string DescribeKeys() => string.Join("\n", KeyBindings.ACTIONS.Select(KeyBindings.KeysOf));

    public void Open()
    {
        if (IsShown)
            return;
        Show();
        Arrange(Hub.GameState == GameState.TapToPlay);
        Menu.SetActive(true);
        Settings.SceneObject.SetActive(false);
        QuitConfirm.SetActive(false);
        Selection.Select(0);
        KeyList.Text = DescribeKeys();
    }

    /// <summary>The settings panel, from the menu or from the gear button during play.</summary>
    public void OpenSettings()
    {
        _settingsFromMenu = IsShown && Menu.ActiveSelf;
        Show();
        Menu.SetActive(false);
        QuitConfirm.SetActive(false);
        Settings.SceneObject.SetActive(true);
    }

    public void Resume()
    {
        if (!IsShown)
            return;
        SceneObject.SetActive(false);
        Hub.Resume();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"resumed at game time {Engine.Time.GameTime:0.000}s"));
    }

    public void RestartLevel()
    {
        Resume();
        Hub.RestartLevel();
    }

    /// <summary>QUIT, or the window's close button: mid-level it asks first, elsewhere nothing is lost.</summary>
    public void Quit()
    {
        if (Hub.GameState != GameState.Gameplay)
        {
            QuitNow();
            return;
        }
        Open();
        Arrange(false); // opened from the gear, the menu may still be set for the start screen
        Settings.SceneObject.SetActive(false);
        Menu.SetActive(true);
        QuitConfirm.SetActive(true);
        // CANCEL first: Enter on a fresh question keeps the level.
        QuitSelection.Select(1);
    }

    public void HandleKeys(KeyboardInput keys)
    {
        if (IsQuitConfirmShown)
        {
            if (KeyBindings.WasPressed(keys, GameAction.Pause))
                KeepPlaying();
            else if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Right) || keys.WasPressed(Key.Up) || keys.WasPressed(Key.Down))
                QuitSelection.Move(1);
            else if (MenuSelection.IsConfirm(keys))
                QuitSelection.Selected.Button.Clicked.Invoke();
            return;
        }
        if (IsSettingsShown)
        {
            Settings.HandleKeys(keys);
            return;
        }
        if (KeyBindings.WasPressed(keys, GameAction.Pause))
            Resume();
        else if (!Selection.MoveByKeys(keys) && MenuSelection.IsConfirm(keys))
            Selection.Selected.Button.Clicked.Invoke();
    }

    // The start screen's menu leaves out RESTART LEVEL and starts play where the pause resumes it;
    // the rows shown stand evenly around the same middle.
    private void Arrange(bool title)
    {
        IsTitleMenu = title;
        Title.Text = title ? TITLE : PAUSED;
        ResumeCaption.Text = title ? PLAY : RESUME;
        RestartButton.SceneObject.SetActive(!title);
        int shown = title ? Selection.Count - 1 : Selection.Count;
        float y = TOP_ROW_Y - (Selection.Count - shown) * ROW_PITCH * 0.5f;
        for (int i = 0; i < Selection.Count; i++)
        {
            var row = Selection[i];
            if (!row.Button.SceneObject.ActiveSelf)
                continue;
            Place(row.Button.SceneObject, y);
            Place(row.Highlight, y);
            y -= ROW_PITCH;
        }
    }

    private static void Place(SceneObject obj, float y)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    private void ResumeOrPlay()
    {
        bool play = IsTitleMenu;
        Resume();
        if (play && Hub.GameState == GameState.TapToPlay)
            Hub.GameState = GameState.Gameplay;
    }

    private void QuitNow() => Engine.Quit(0);

    private void KeepPlaying()
    {
        QuitConfirm.SetActive(false);
        Selection.Select(QuitButton);
    }

    // After a progress reset: the level the store now holds.
    private void PlayStoredLevel()
    {
        Resume();
        Hub.PlayStoredLevel();
    }

    private void Show()
    {
        if (!IsShown)
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"paused at game time {Engine.Time.GameTime:0.000}s"));
        Hub.Pause();
        SceneObject.SetActive(true);
    }

    private void CloseSettings()
    {
        if (!_settingsFromMenu)
        {
            Resume();
            return;
        }
        Settings.SceneObject.SetActive(false);
        Menu.SetActive(true);
        Selection.Select(SettingsButton);
        KeyList.Text = DescribeKeys();
    }
}
