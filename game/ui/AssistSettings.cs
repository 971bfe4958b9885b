using System.Globalization;

namespace Veltrane;

/// <summary>
/// The Accessibility page's assist rows: AIM ASSIST, GAME SPEED (50% to 100%, in steps of 5%) and ARC
/// PREVIEW, each stored at once. Lives on the page's object, so it shows the stored values whenever the
/// page opens.
/// </summary>
public sealed class AssistSettings : Script
{
    private const float MIN_SPEED = 1f - PrefsContainer.MAX_GAME_SLOWDOWN / 100f;

    internal UiButton AimButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText AimCaption { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiSlider Speed { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText SpeedValue { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton ArcButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText ArcCaption { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>Builds the three rows from <paramref name="top"/> down, <paramref name="pitch"/> apart, into the page's selection.</summary>
    public static AssistSettings Build(SceneObject page, Transform card, MenuSelection selection, float top, float pitch, float labelFont)
    {
        var aim = SettingsRows.SwitchRow(card, selection, "AimAssist", "AIM ASSIST", top, labelFont);
        var speed = SettingsRows.SliderRow(card, selection, "GameSpeed", "GAME SPEED", top - pitch, SettingsRows.SHORT_SLIDER, labelFont);
        var arc = SettingsRows.SwitchRow(card, selection, "ArcPreview", "ARC PREVIEW", top - 2f * pitch, labelFont);
        var assists = page.AddComponent<AssistSettings>();
        assists.Wire(aim, speed, arc);
        return assists;
    }

    internal void Wire((UiButton Button, UiText Caption) aim, (UiSlider Slider, UiText Value) speed, (UiButton Button, UiText Caption) arc)
    {
        (AimButton, AimCaption) = aim;
        (Speed, SpeedValue) = speed;
        (ArcButton, ArcCaption) = arc;
        // Ten steps of the slider are the fifty points from half speed to full.
        Speed.Step = 0.1f;
        Speed.ValueChanged = value =>
        {
            PlayerSettings.SetGameSpeed(Engine, SpeedOf(value));
            Refresh();
        };
        AimButton.Clicked.AddListener(FlipAim);
        ArcButton.Clicked.AddListener(FlipArc);
    }

    /// <summary>Whether <paramref name="button"/> is one of these rows' switches, which Left and Right flip.</summary>
    public bool IsSwitch(UiButton button) => button == AimButton || button == ArcButton;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        AimCaption.Text = PlayerSettings.IsAimAssisted(Engine) ? SettingsPanel.ON : SettingsPanel.OFF;
        ArcCaption.Text = PlayerSettings.IsArcPreviewShown ? SettingsPanel.ON : SettingsPanel.OFF;
        float speed = PlayerSettings.GameSpeed(Engine);
        Speed.Value = (speed - MIN_SPEED) / (1f - MIN_SPEED);
        SpeedValue.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(speed * 100f):0}%");
    }

    // The slider's 0 to 1 as a game speed, on whole steps of 5%.
    private static float SpeedOf(float value) => MathF.Round((MIN_SPEED + value * (1f - MIN_SPEED)) * 20f) / 20f;

    private void FlipAim()
    {
        PlayerSettings.SetAimAssisted(!PlayerSettings.IsAimAssisted(Engine));
        Refresh();
    }

    private void FlipArc()
    {
        PlayerSettings.IsArcPreviewShown = !PlayerSettings.IsArcPreviewShown;
        Refresh();
    }
}
