namespace Veltrane;

/// <summary>A button with an on/off icon that switches the sound effects or the vibration.</summary>
public sealed class SettingsToggle : Script
{
    // Above this stored sound volume the sound counts as on; exactly half reads as off.
    public const float SOUND_ON_ABOVE = 0.5f;

    internal SettingsToggleType _settingsToggleType;
    internal UiButton _button = null!;
    internal UiImage _icon = null!;
    internal Sprite _enabled = null!;
    internal Sprite _disabled = null!;

    public SettingsToggleType SettingsToggleType => _settingsToggleType;

    protected override void OnStart()
    {
        UpdateSoundIcon();
        _button.Clicked.AddListener(OnClick);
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
                AudioManager.SoundVolume = IsActive() ? 0f : 1f;
                break;
        }
        UpdateSoundIcon();
    }

    public void UpdateSoundIcon() => _icon.Sprite = IsActive() ? _enabled : _disabled;
}
