/*
 * Flips one stored setting per button and keeps no on/off state of its own: a click writes to the
 * stored setting, and the icon is worked out again from there on each update.
 */
namespace Veltrane;

/// <summary>A button with an on/off icon that switches the sound effects or the vibration.</summary>
public sealed class SettingsToggle : Script
{
    private SettingsToggleType _settingsToggleType;
    internal UiButton Button { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiImage Icon { get => field ?? throw Wiring.Missing(this); private set; }
    internal Sprite OnIcon { get => field ?? throw Wiring.Missing(this); private set; }
    internal Sprite OffIcon { get => field ?? throw Wiring.Missing(this); private set; }

    public SettingsToggleType SettingsToggleType => _settingsToggleType;

    /// <summary>
    /// Must run before the icon is first drawn or the button hooked up, since reading an unset part
    /// throws.
    /// </summary>
    internal void Wire(SettingsToggleType type, UiButton button, UiImage icon, Sprite onIcon, Sprite offIcon)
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

    /// <summary>
    /// Audio is stored as muted, hence the negation: IsMuted true gives false and OffIcon. An
    /// unlisted type reads as off.
    /// </summary>
    public bool IsActive() => _settingsToggleType switch
    {
        SettingsToggleType.Vibro => PrefsContainer.IsUseVibro,
        SettingsToggleType.Audio => !PlayerSettings.IsMuted,
        _ => false,
    };

    public void OnClick()
    {
        switch (_settingsToggleType)
        {
            case SettingsToggleType.Vibro:
                // The settings panel's shake switch flips this same flag, so the two always agree.
                PrefsContainer.IsUseVibro = !PrefsContainer.IsUseVibro;
                break;
            case SettingsToggleType.Audio:
                PlayerSettings.ToggleMute(Engine);
                break;
        }
        UpdateSoundIcon();
    }

    // M and the sliders change the same state: the icon follows it every frame.
    protected override void OnUpdate() => UpdateSoundIcon();

    /// <summary>
    /// Serves both types, despite the name; SettingsPanel.Refresh calls it too. Assigns only a
    /// differing sprite.
    /// </summary>
    public void UpdateSoundIcon()
    {
        var icon = Icon;
        var sprite = IsActive() ? OnIcon : OffIcon;
        if (icon.Sprite != sprite)
            icon.Sprite = sprite;
    }
}
