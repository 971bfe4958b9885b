using System.Globalization;

namespace Veltrane;

/// <summary>
/// The pause overlay: RESUME, RESTART LEVEL, SETTINGS, QUIT over a dimmed, frozen game. The settings
/// panel shows inside it, from its SETTINGS button or straight from the gear button; going back from
/// the panel returns to wherever it was opened from.
/// </summary>
public sealed class PauseMenu : Script
{
    internal SceneObject _menu = null!;
    internal UiButton _resumeButton = null!;
    internal UiButton _restartButton = null!;
    internal UiButton _settingsButton = null!;
    internal UiButton _quitButton = null!;
    internal SettingsPanel _settings = null!;
    internal readonly MenuSelection _selection = new();
    private bool _settingsFromMenu;

    public bool IsShown => SceneObject.ActiveSelf;
    public bool IsSettingsShown => IsShown && _settings.SceneObject.ActiveSelf;
    public SettingsPanel Settings => _settings;

    /// <summary>Hooks the buttons up; called once by the builder.</summary>
    internal void Connect()
    {
        _resumeButton.Clicked.AddListener(Resume);
        _restartButton.Clicked.AddListener(RestartLevel);
        _settingsButton.Clicked.AddListener(OpenSettings);
        _quitButton.Clicked.AddListener(Quit);
        _settings.Closed = CloseSettings;
        _settings.ProgressReset = RestartLevel;
    }

    public void Open()
    {
        if (IsShown)
            return;
        Show();
        _menu.SetActive(true);
        _settings.SceneObject.SetActive(false);
        _selection.Select(0);
    }

    /// <summary>The settings panel, from the menu or from the gear button during play.</summary>
    public void OpenSettings()
    {
        _settingsFromMenu = IsShown && _menu.ActiveSelf;
        Show();
        _menu.SetActive(false);
        _settings.SceneObject.SetActive(true);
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

    public void Quit() => Engine.Quit(0);

    public void HandleKeys(KeyboardInput keys)
    {
        if (IsSettingsShown)
        {
            _settings.HandleKeys(keys);
            return;
        }
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.P))
            Resume();
        else if (!_selection.MoveByKeys(keys) && MenuSelection.IsConfirm(keys))
            _selection.Selected.Button.Clicked.Invoke();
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
        _settings.SceneObject.SetActive(false);
        _menu.SetActive(true);
        _selection.Select(2);
    }
}
