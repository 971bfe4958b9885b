namespace Platform;

/// <summary>
/// A value from 0 to 1 picked along a horizontal track: dragging with the pointer sets it from the
/// pointer's position over the track, and <see cref="StepBy"/> moves it by whole steps (the arrow keys).
/// The press goes through the <see cref="UiButton"/> on the same object. An optional filled image shows
/// the value, and an optional handle sits at it.
/// </summary>
public sealed class UiSlider : Script
{
    private float _value;
    private UiButton? _button;
    private UiRect? _rect;

    /// <summary>The fraction one arrow-key step moves.</summary>
    public float Step { get; set; } = 0.1f;

    public UiImage? Fill { get; set; }

    /// <summary>A rectangle anchored along the track at the value.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>Called with the new value when the player changes it (not when code sets it).</summary>
    public Action<float>? ValueChanged { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ShowValue();
        }
    }

    /// <summary>
    /// Moves by <paramref name="steps"/> whole steps (negative: down) to the next lines of the step grid,
    /// so a value dragged off the grid comes back onto it, and reports the change.
    /// </summary>
    public void StepBy(int steps)
    {
        float step = Step > 0f ? Step : 0.1f;
        float slots = _value / step;
        float next = steps >= 0
            ? (MathF.Floor(slots + 1e-3f) + steps) * step
            : (MathF.Ceiling(slots - 1e-3f) + steps) * step;
        SetFromPlayer(next);
    }

    protected internal override void OnEnabled()
    {
        _button ??= GetComponent<UiButton>();
        _rect ??= GetComponent<UiRect>();
        ShowValue();
    }

    protected internal override void OnUpdate()
    {
        if (_button is not { IsHeld: true } || _rect is null)
            return;
        var track = _rect.ScreenRect;
        if (track.Width <= 0f)
            return;
        SetFromPlayer((Engine.Input.Position.X - track.X) / track.Width);
    }

    private void SetFromPlayer(float value)
    {
        float before = _value;
        Value = value;
        if (_value == before || ValueChanged is null)
            return;
        try
        {
            ValueChanged(_value);
        }
        catch (Exception e)
        {
            Engine.ReportFault(this, CallbackKind.SliderChange, e);
        }
    }

    private void ShowValue()
    {
        if (Fill is not null)
        {
            Fill.ImageType = UiImageType.Filled;
            Fill.FillAmount = _value;
        }
        if (Handle is not null)
        {
            var anchor = new Vector2(_value, 0.5f);
            Handle.AnchorMin = anchor;
            Handle.AnchorMax = anchor;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
