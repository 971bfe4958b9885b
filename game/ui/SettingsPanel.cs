using System.Globalization;

namespace Veltrane;

/// <summary>
/// The settings: master, sound and music volume, screen shake, window mode and resetting progress
/// (after a confirmation). Every change is stored at once. Keys: Up and Down pick a line, Left and
/// Right move a slider or flip a switch, Enter presses, Esc goes back.
/// </summary>
public sealed class SettingsPanel : Script
{
    public const string ON = "ON";
    public const string OFF = "OFF";
    public const string WINDOWED = "WINDOWED";
    public const string FULLSCREEN = "FULLSCREEN";

    internal UiSlider _master = null!;
    internal UiSlider _sound = null!;
    internal UiSlider _music = null!;
    internal UiText _masterValue = null!;
    internal UiText _soundValue = null!;
    internal UiText _musicValue = null!;
    internal UiButton _shakeButton = null!;
    internal UiText _shakeCaption = null!;
    internal UiButton _windowButton = null!;
    internal UiText _windowCaption = null!;
    internal UiButton _resetButton = null!;
    internal UiButton _backButton = null!;
    internal SceneObject _confirm = null!;
    internal UiButton _confirmReset = null!;
    internal UiButton _cancelReset = null!;
    internal SettingsToggle _audioToggle = null!;
    internal SettingsToggle _vibroToggle = null!;
    internal readonly MenuSelection _selection = new();
    internal readonly MenuSelection _confirmSelection = new();

    /// <summary>BACK or Esc.</summary>
    public Action? Closed { get; set; }

    /// <summary>Progress was reset after the confirmation.</summary>
    public Action? ProgressReset { get; set; }

    public bool IsConfirmShown => _confirm.ActiveSelf;

    /// <summary>Hooks the controls up; called once by the builder.</summary>
    internal void Connect()
    {
        _master.ValueChanged = value => { AudioManager.MasterVolume = value; Refresh(); };
        _sound.ValueChanged = value => { AudioManager.SoundVolume = value; Refresh(); };
        _music.ValueChanged = value => { AudioManager.MusicVolume = value; Refresh(); };
        _shakeButton.Clicked.AddListener(FlipShake);
        _windowButton.Clicked.AddListener(FlipWindowMode);
        _resetButton.Clicked.AddListener(AskReset);
        _backButton.Clicked.AddListener(Back);
        _confirmReset.Clicked.AddListener(ConfirmReset);
        _cancelReset.Clicked.AddListener(CancelReset);
    }

    protected override void OnEnabled()
    {
        _confirm.SetActive(false);
        _selection.Select(0);
        Refresh();
    }

    /// <summary>Shows the stored values (the M key or a toggle may have changed them meanwhile).</summary>
    public void Refresh()
    {
        ShowVolume(_master, _masterValue, AudioManager.MasterVolume);
        ShowVolume(_sound, _soundValue, AudioManager.SoundVolume);
        ShowVolume(_music, _musicValue, AudioManager.MusicVolume);
        _shakeCaption.Text = PrefsContainer.IsUseVibro ? ON : OFF;
        _windowCaption.Text = PlayerSettings.IsFullscreen ? FULLSCREEN : WINDOWED;
        _audioToggle.UpdateSoundIcon();
        _vibroToggle.UpdateSoundIcon();
    }

    public void HandleKeys(KeyboardInput keys)
    {
        if (IsConfirmShown)
        {
            if (keys.WasPressed(Key.Escape))
                CancelReset();
            else if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Right))
                _confirmSelection.Move(1);
            else if (MenuSelection.IsConfirm(keys))
                _confirmSelection.Selected.Button.Clicked.Invoke();
            return;
        }
        if (keys.WasPressed(Key.Escape))
        {
            Back();
            return;
        }
        if (_selection.MoveByKeys(keys))
            return;
        var row = _selection.Selected;
        int sideways = (keys.WasPressed(Key.Right) ? 1 : 0) - (keys.WasPressed(Key.Left) ? 1 : 0);
        if (sideways != 0)
        {
            if (row.Slider is not null)
                row.Slider.StepBy(sideways);
            else if (row.Button == _shakeButton || row.Button == _windowButton)
                row.Button.Clicked.Invoke();
        }
        else if (MenuSelection.IsConfirm(keys) && row.Slider is null)
        {
            row.Button.Clicked.Invoke();
        }
    }

    private static void ShowVolume(UiSlider slider, UiText label, float volume)
    {
        slider.Value = volume;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f):0}%");
    }

    private void FlipShake()
    {
        PrefsContainer.IsUseVibro = !PrefsContainer.IsUseVibro;
        Refresh();
    }

    private void FlipWindowMode()
    {
        PlayerSettings.IsFullscreen = !PlayerSettings.IsFullscreen;
        Refresh();
    }

    private void AskReset()
    {
        _confirm.SetActive(true);
        // CANCEL first: Enter on a fresh confirmation keeps the progress.
        _confirmSelection.Select(1);
    }

    private void CancelReset() => _confirm.SetActive(false);

    private void ConfirmReset()
    {
        _confirm.SetActive(false);
        PlayerSettings.ResetProgress();
        ProgressReset?.Invoke();
    }

    private void Back() => Closed?.Invoke();
}
