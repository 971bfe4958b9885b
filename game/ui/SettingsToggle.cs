/*
 * Serves both kinds of toggle through one type field set in Init, which must run before OnStart
 * because that uses the button and icons. The on/off state is not kept here: IsActive reads it
 * from the stored settings each time, and the icon is redrawn from that.
 */
namespace Veltrane;

/// <summary>A button with an on/off icon that switches the sound effects or the vibration.</summary>
public sealed class SettingsToggle : Script
{
    // Above this stored sound volume the sound counts as on; exactly half reads as off.
    public const float SOUND_ON_ABOVE = 0.5f;

    private SettingsToggleType _settingsToggleType;
    internal UiButton Button { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiImage Icon { get => field ?? throw Wiring.Missing(this); private set; }
    internal Sprite OnIcon { get => field ?? throw Wiring.Missing(this); private set; }
    internal Sprite OffIcon { get => field ?? throw Wiring.Missing(this); private set; }

    public SettingsToggleType SettingsToggleType => _settingsToggleType;

    internal void Init(SettingsToggleType type, UiButton button, UiImage icon, Sprite onIcon, Sprite offIcon)
    {
        _settingsToggleType = type;
        Button = button;
        Icon = icon;
        OnIcon = onIcon;
        OffIcon = offIcon;
    }

    protected override void OnStart()
    {
        UpdateSoundIcon();
        Button.Clicked.AddListener(OnClick);
    }

    public bool IsActive() => _settingsToggleType switch
    {
        SettingsToggleType.Vibro => PrefsContainer.IsUseVibro,
        SettingsToggleType.Audio => AudioManager.SoundVolume > SOUND_ON_ABOVE,
        _ => false,
    };

    public void OnClick()
    {
        switch (_settingsToggleType)
        {
            case SettingsToggleType.Vibro:
                PrefsContainer.IsUseVibro = !PrefsContainer.IsUseVibro;
                break;
            case SettingsToggleType.Audio:
                // The slider's exact level is not kept: 0.8 goes to 0 and the next click gives 1,
                // while 0.3 counts as off and jumps to 1.
                AudioManager.SoundVolume = IsActive() ? 0f : 1f;
                break;
        }
        UpdateSoundIcon();
    }

    /// <summary>
    /// Serves the vibration icon too. SettingsPanel.Refresh calls it after changes made elsewhere,
    /// which this toggle does not notice by itself.
    /// </summary>
    public void UpdateSoundIcon() => Icon.Sprite = IsActive() ? OnIcon : OffIcon;
}
