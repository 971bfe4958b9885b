using System.Globalization;

namespace Veltrane;

/// <summary>
/// The pause overlay: RESUME, RESTART LEVEL, SETTINGS, QUIT over a dimmed, frozen game. The settings
/// panel shows inside it, from its SETTINGS button or straight from the gear button; going back from
/// the panel returns to wherever it was opened from.
/// </summary>
public sealed class PauseMenu : Script
{
    internal SceneObject Menu { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton ResumeButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton RestartButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton SettingsButton { get => field ?? throw Wiring.Missing(this); private set; }
    public UiButton QuitButton { get => field ?? throw Wiring.Missing(this); private set; }
    public SettingsPanel Settings { get => field ?? throw Wiring.Missing(this); private set; }
    private MenuSelection Selection { get => field ?? throw Wiring.Missing(this); set; }
    private bool _settingsFromMenu;

    public bool IsShown => SceneObject.ActiveSelf;
    public bool IsSettingsShown => IsShown && Settings.SceneObject.ActiveSelf;

    /// <summary>
    /// Takes the menu with its buttons, the rows the keys move through and the settings panel, and hooks
    /// them up; called once by the builder.
    /// </summary>
    internal void Init(SceneObject menu, MenuSelection selection, UiButton resumeButton, UiButton restartButton, UiButton settingsButton, UiButton quitButton, SettingsPanel settings)
    {
        Selection = selection;
        Menu = menu;
        ResumeButton = resumeButton;
        RestartButton = restartButton;
        SettingsButton = settingsButton;
        QuitButton = quitButton;
        Settings = settings;
        ResumeButton.Clicked.AddListener(Resume);
        RestartButton.Clicked.AddListener(RestartLevel);
        SettingsButton.Clicked.AddListener(OpenSettings);
        QuitButton.Clicked.AddListener(Quit);
        Settings.Closed = CloseSettings;
        Settings.ProgressReset = PlayStoredLevel;
    }

    public void Open()
    {
        if (IsShown)
            return;
        Show();
        Menu.SetActive(true);
        Settings.SceneObject.SetActive(false);
        Selection.Select(0);
    }

    /// <summary>The settings panel, from the menu or from the gear button during play.</summary>
    public void OpenSettings()
    {
        _settingsFromMenu = IsShown && Menu.ActiveSelf;
        Show();
        Menu.SetActive(false);
        Settings.SceneObject.SetActive(true);
    }

    public void Resume()
    {
        if (!IsShown)
            return;
        SceneObject.SetActive(false);
        GameManager.Instance.Resume();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"resumed at game time {Engine.Time.GameTime:0.000}s"));
    }

    public void RestartLevel()
    {
        Resume();
        GameManager.Instance.RestartLevel();
    }

    // After a progress reset: the level the store now holds.
    private void PlayStoredLevel()
    {
        Resume();
        GameManager.Instance.PlayStoredLevel();
    }

    public void Quit() => Engine.Quit(0);

    public void HandleKeys(KeyboardInput keys)
    {
        if (IsSettingsShown)
        {
            Settings.HandleKeys(keys);
            return;
        }
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.P))
            Resume();
        else if (!Selection.MoveByKeys(keys) && MenuSelection.IsConfirm(keys))
            Selection.Selected.Button.Clicked.Invoke();
    }

    private void Show()
    {
        if (!IsShown)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"paused at game time {Engine.Time.GameTime:0.000}s"));
        GameManager.Instance.Pause();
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
        Selection.Select(2);
    }
}
