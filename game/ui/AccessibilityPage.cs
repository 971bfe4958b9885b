/*
 * Connects the accessibility controls to AccessSettings. Wire hands over the controls and hooks up
 * their handlers; it has to run before anything reads them, because an unset control throws. Each
 * handler writes a setting and then calls Refresh, which redraws the controls and captions. The
 * interface size goes through _pendingScale instead, which the page shows while OnUpdate waits to
 * store it.
 */
using System.Globalization;

namespace Veltrane;

/// <summary>
/// The Accessibility page: interface size, field of view, reduce motion and captions, each stored at
/// once. The interface size takes effect when its handle is let go: applied while dragging, the track
/// would move under the pointer.
/// </summary>
public sealed class AccessibilityPage : Script
{
    internal UiSlider Scale { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText ScaleValue { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiSlider FieldOfView { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText FieldOfViewValue { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton MotionButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText MotionCaption { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton CaptionsButton { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText CaptionsCaption { get => field ?? throw Wiring.Missing(this); private set; }
    private UiButton BackButton { get => field ?? throw Wiring.Missing(this); set; }
    internal MenuSelection Selection { get => field ?? throw Wiring.Missing(this); private set; }
    private UiButton ScaleHandle => field ??= Scale.GetComponent<UiButton>()!;
    /// <summary>
    /// The size in percent that the page shows; it differs from the stored one only until the
    /// handle is released.
    /// </summary>
    private int _pendingScale;

    // Made once: a page's keys are read every frame it shows.
    private Action? _back;
    private Func<UiButton, bool>? _isSwitch;

    /// <summary>BACK or Esc.</summary>
    public Action? Closed { get; set; }

    internal void Wire(MenuSelection selection, (UiSlider Slider, UiText Value) scale, (UiSlider Slider, UiText Value) fieldOfView,
        (UiButton Button, UiText Caption) motion, (UiButton Button, UiText Caption) captions, UiButton backButton)
    {
        Selection = selection;
        (Scale, ScaleValue) = scale;
        (FieldOfView, FieldOfViewValue) = fieldOfView;
        (MotionButton, MotionCaption) = motion;
        (CaptionsButton, CaptionsCaption) = captions;
        BackButton = backButton;
        // Steps are fractions of the track: 25 of the 125 points between 75 and 200 is 0.2, and
        // below, 5 of 40 degrees is 0.125.
        Scale.Step = (float)AccessSettings.SCALE_STEP / (AccessSettings.MAX_SCALE - AccessSettings.MIN_SCALE);
        FieldOfView.Step = (float)AccessSettings.FIELD_OF_VIEW_STEP / (AccessSettings.MAX_FIELD_OF_VIEW - AccessSettings.MIN_FIELD_OF_VIEW);
        Scale.ValueChanged = ScaleMoved;
        FieldOfView.ValueChanged = FieldOfViewMoved;
        MotionButton.Clicked.AddListener(FlipMotion);
        CaptionsButton.Clicked.AddListener(FlipCaptions);
        BackButton.Clicked.AddListener(Back);
    }

    protected override void OnEnabled()
    {
        Selection.Select(0);
        // Set before Refresh, which draws from it; this also drops a size left unstored when the
        // page was last disabled.
        _pendingScale = AccessSettings.InterfaceScale;
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Snap keeps the pending size within the range the setter clamps to, so one write makes
        // the two equal and the storing stops.
        if (_pendingScale != AccessSettings.InterfaceScale && !ScaleHandle.IsHeld)
            AccessSettings.InterfaceScale = _pendingScale;
    }

    public void Refresh()
    {
        // Drawn from the pending size, not the stored one, so the handle and its label follow a
        // drag.
        Scale.Value = Fraction(_pendingScale, AccessSettings.MIN_SCALE, AccessSettings.MAX_SCALE);
        ScaleValue.Text = string.Create(CultureInfo.InvariantCulture, $"{_pendingScale}%");
        int degrees = AccessSettings.FieldOfView;
        FieldOfView.Value = Fraction(degrees, AccessSettings.MIN_FIELD_OF_VIEW, AccessSettings.MAX_FIELD_OF_VIEW);
        FieldOfViewValue.Text = string.Create(CultureInfo.InvariantCulture, $"{degrees}°");
        MotionCaption.Text = AccessSettings.ReduceMotion ? SettingsPanel.ON : SettingsPanel.OFF;
        CaptionsCaption.Text = AccessSettings.Captions ? SettingsPanel.ON : SettingsPanel.OFF;
    }

    public void HandleKeys(KeyboardInput keys)
        => SettingsPanel.HandleRowKeys(keys, Selection, _back ??= Back, _isSwitch ??= IsSwitch);

    private void ScaleMoved(float fraction)
    {
        _pendingScale = Snap(fraction, AccessSettings.MIN_SCALE, AccessSettings.MAX_SCALE, 5);
        // A change made without holding the handle is stored here; a held one is left to OnUpdate.
        if (!ScaleHandle.IsHeld)
            AccessSettings.InterfaceScale = _pendingScale;
        Refresh();
    }

    private void FieldOfViewMoved(float fraction)
    {
        // Snaps to whole degrees, finer than the slider's 5-degree Step.
        AccessSettings.FieldOfView = Snap(fraction, AccessSettings.MIN_FIELD_OF_VIEW, AccessSettings.MAX_FIELD_OF_VIEW, 1);
        Refresh();
    }

    private void FlipMotion()
    {
        AccessSettings.ReduceMotion = !AccessSettings.ReduceMotion;
        Refresh();
    }

    private void FlipCaptions()
    {
        AccessSettings.Captions = !AccessSettings.Captions;
        Refresh();
    }

    /// <summary>
    /// The inverse of Snap: 100 in 75 to 200 gives 25 / 125 = 0.2. Needs max above min.
    /// </summary>
    private static float Fraction(int value, int min, int max) => (float)(value - min) / (max - min);

    /// <summary>
    /// Rounds to a multiple of grain counted from zero, halves going to the even multiple: 0.5 of
    /// 75 to 200 is 137.5, or 27.5 grains of 5, which becomes 28 and so 140.
    /// </summary>
    private static int Snap(float fraction, int min, int max, int grain)
        => Math.Clamp((int)MathF.Round((min + fraction * (max - min)) / grain) * grain, min, max);

    /// <summary>
    /// Counts the assist switches too, so HandleRowKeys is given one test covering them and this
    /// page's own two.
    /// </summary>
    private bool IsSwitch(UiButton button) => button == MotionButton || button == CaptionsButton || Assists.IsSwitch(button);

    private AssistSettings Assists => field ??= Wiring.Own<AssistSettings>(this);

    private void Back() => Closed?.Invoke();
}
