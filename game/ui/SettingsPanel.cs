using System.Globalization;

namespace Veltrane;

/// <summary>
/// The settings: master, sound and music volume, screen shake, window mode, the Accessibility and Controls
/// pages, and resetting progress (after a confirmation). Every change is stored at once. Keys: Up and Down
/// pick a line, Left and Right move a slider or flip a switch, Enter presses, Esc goes back.
/// </summary>
public sealed class SettingsPanel : Script
{
    public const string ON = "ON";
    public const string OFF = "OFF";
    public const string WINDOWED = "WINDOWED";
    public const string FULLSCREEN = "FULLSCREEN";

    internal UiSlider Master { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiSlider Sound { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiSlider Music { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText MasterValue { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText SoundValue { get => field ?? throw Wiring.Missing(this); set; }
    internal UiText MusicValue { get => field ?? throw Wiring.Missing(this); set; }
    internal UiButton ShakeButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText ShakeCaption { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton WindowButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText WindowCaption { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton ResetButton { get => field ?? throw Wiring.Missing(this); private set; }
    private UiButton BackButton { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject Confirm { get => field ?? throw Wiring.Missing(this); set; }
    internal UiButton ConfirmReset { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton CancelReset { get => field ?? throw Wiring.Missing(this); private set; }
    private SettingsToggle AudioToggle { get => field ?? throw Wiring.Missing(this); set; }
    private SettingsToggle VibroToggle { get => field ?? throw Wiring.Missing(this); set; }
    internal MenuSelection Selection { get => field ?? throw Wiring.Missing(this); private set; }
    private MenuSelection ConfirmSelection { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject MainCard { get => field ?? throw Wiring.Missing(this); set; }
    internal UiButton AccessibilityButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton ControlsButton { get => field ?? throw Wiring.Missing(this); private set; }
    public AccessibilityPage Accessibility { get => field ?? throw Wiring.Missing(this); private set; }
    public ControlsPage Controls { get => field ?? throw Wiring.Missing(this); private set; }

    // Made once: a page's keys are read every frame it shows.
    private Action? _back;
    private Func<UiButton, bool>? _isSwitch;

    /// <summary>BACK or Esc.</summary>
    public Action? Closed { get; set; }

    /// <summary>Progress was reset after the confirmation.</summary>
    public Action? ProgressReset { get; set; }

    public bool IsConfirmShown => Confirm.ActiveSelf;
    public bool IsAccessibilityShown => Accessibility.SceneObject.ActiveSelf;
    public bool IsControlsShown => Controls.SceneObject.ActiveSelf;

    /// <summary>The Controls page waits for a new key: no key may act meanwhile.</summary>
    public bool IsWaitingForKey => SceneObject.ActiveInHierarchy && IsControlsShown && Controls.IsWaitingForKey;

    /// <summary>
    /// Takes the panel's controls and hooks them up; called once by the builder. The rows are the
    /// volume sliders with their value labels, the switches with their captions, and the buttons; the
    /// two selections are the rows the keys move through on the panel and on the confirmation.
    /// </summary>
    internal void Wire(
        MenuSelection selection, MenuSelection confirmSelection,
        (UiSlider Slider, UiText Value) master, (UiSlider Slider, UiText Value) sound, (UiSlider Slider, UiText Value) music,
        (UiButton Button, UiText Caption) shake, (UiButton Button, UiText Caption) window,
        UiButton resetButton, UiButton backButton,
        (SceneObject Screen, UiButton Reset, UiButton Cancel) confirm,
        SettingsToggle audioToggle, SettingsToggle vibroToggle)
    {
        Selection = selection;
        ConfirmSelection = confirmSelection;
        (Master, MasterValue) = master;
        (Sound, SoundValue) = sound;
        (Music, MusicValue) = music;
        (ShakeButton, ShakeCaption) = shake;
        (WindowButton, WindowCaption) = window;
        ResetButton = resetButton;
        BackButton = backButton;
        (Confirm, ConfirmReset, CancelReset) = confirm;
        AudioToggle = audioToggle;
        VibroToggle = vibroToggle;

        Master.ValueChanged = value => { AudioManager.SetMasterVolume(Engine, value); Refresh(); };
        Sound.ValueChanged = value => { AudioManager.SetSoundVolume(Engine, value); Refresh(); };
        Music.ValueChanged = value => { AudioManager.SetMusicVolume(Engine, value); Refresh(); };
        ShakeButton.Clicked.AddListener(FlipShake);
        WindowButton.Clicked.AddListener(FlipWindowMode);
        ResetButton.Clicked.AddListener(AskReset);
        BackButton.Clicked.AddListener(Back);
        ConfirmReset.Clicked.AddListener(ResetProgress);
        CancelReset.Clicked.AddListener(KeepProgress);
    }

    /// <summary>Takes the main card and the pages behind it, each opened from its button; called once by the builder.</summary>
    internal void WirePages(SceneObject mainCard, UiButton accessibilityButton, UiButton controlsButton, AccessibilityPage accessibility, ControlsPage controls)
    {
        MainCard = mainCard;
        AccessibilityButton = accessibilityButton;
        ControlsButton = controlsButton;
        Accessibility = accessibility;
        Controls = controls;
        AccessibilityButton.Clicked.AddListener(() => ShowPage(Accessibility.SceneObject));
        ControlsButton.Clicked.AddListener(() => ShowPage(Controls.SceneObject));
        Accessibility.Closed = () => ShowMain(AccessibilityButton);
        Controls.Closed = () => ShowMain(ControlsButton);
    }

    protected override void OnEnabled()
    {
        Confirm.SetActive(false);
        ShowMain(null);
        Selection.Select(0);
        Refresh();
    }

    /// <summary>Shows the stored values (the M key or a toggle may have changed them meanwhile).</summary>
    public void Refresh()
    {
        ShowVolume(Master, MasterValue, AudioManager.MasterVolume);
        ShowVolume(Sound, SoundValue, AudioManager.SoundVolume);
        ShowVolume(Music, MusicValue, AudioManager.MusicVolume);
        ShakeCaption.Text = PrefsContainer.IsUseVibro ? ON : OFF;
        ShowWindowMode();
        AudioToggle.UpdateSoundIcon();
        VibroToggle.UpdateSoundIcon();
    }

    // The window changes without the panel (F11, the window manager): its caption follows each frame.
    protected override void OnUpdate() => ShowWindowMode();

    private void ShowWindowMode()
    {
        string caption = PlayerSettings.IsWindowFullscreen(Engine) ? FULLSCREEN : WINDOWED;
        if (WindowCaption.Text != caption)
            WindowCaption.Text = caption;
    }

    public void HandleKeys(KeyboardInput keys)
    {
        if (IsControlsShown)
        {
            Controls.HandleKeys(keys);
            return;
        }
        if (IsAccessibilityShown)
        {
            Accessibility.HandleKeys(keys);
            return;
        }
        if (IsConfirmShown)
        {
            if (keys.WasPressed(Key.Escape))
                KeepProgress();
            else if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Right) || keys.WasPressed(Key.Up) || keys.WasPressed(Key.Down))
                ConfirmSelection.Move(1);
            else if (MenuSelection.IsConfirm(keys))
                ConfirmSelection.Selected.Button.Clicked.Invoke();
            return;
        }
        HandleRowKeys(keys, Selection, _back ??= Back, _isSwitch ??= IsSwitch);
    }

    /// <summary>
    /// A page of rows on the keys: Esc goes back, Up and Down pick a line, Left and Right move its slider
    /// or flip its switch, Enter presses its button.
    /// </summary>
    internal static void HandleRowKeys(KeyboardInput keys, MenuSelection selection, Action back, Func<UiButton, bool> isSwitch)
    {
        if (keys.WasPressed(Key.Escape))
        {
            back();
            return;
        }
        if (selection.MoveByKeys(keys))
            return;
        var row = selection.Selected;
        int sideways = (keys.WasPressed(Key.Right) ? 1 : 0) - (keys.WasPressed(Key.Left) ? 1 : 0);
        if (sideways != 0)
        {
            if (row.Slider is not null)
                row.Slider.StepBy(sideways);
            else if (isSwitch(row.Button))
                row.Button.Clicked.Invoke();
        }
        else if (MenuSelection.IsConfirm(keys) && row.Slider is null)
        {
            row.Button.Clicked.Invoke();
        }
    }

    private void ShowPage(SceneObject page)
    {
        MainCard.SetActive(false);
        Accessibility.SceneObject.SetActive(page == Accessibility.SceneObject);
        Controls.SceneObject.SetActive(page == Controls.SceneObject);
    }

    // Back from a page, its button selected; null when the panel opens.
    private void ShowMain(UiButton? from)
    {
        Accessibility.SceneObject.SetActive(false);
        Controls.SceneObject.SetActive(false);
        MainCard.SetActive(true);
        if (from is not null)
            Selection.Select(from);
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
        PlayerSettings.ToggleFullscreen(Engine);
        Refresh();
    }

    private void AskReset()
    {
        Confirm.SetActive(true);
        // CANCEL first: Enter on a fresh confirmation keeps the progress.
        ConfirmSelection.Select(1);
    }

    private void KeepProgress() => Confirm.SetActive(false);

    private void ResetProgress()
    {
        Confirm.SetActive(false);
        PlayerSettings.ResetProgress(Engine);
        ProgressReset?.Invoke();
    }

    private bool IsSwitch(UiButton button) => button == ShakeButton || button == WindowButton;

    private void Back() => Closed?.Invoke();
}
