namespace Veltrane;

/// <summary>
/// A pointing hand that keeps pressing on the spot its rectangle's pivot marks: it comes in from below
/// and to the right, presses (shrinking a little) and backs off again, on real time, since the tutorial
/// shows it while game time stands still.
/// </summary>
public sealed class PressingPointer : Script
{
    public const float CYCLE_SECONDS = 1.1f;
    /// <summary>How far the fingertip backs off from the spot, in canvas units.</summary>
    public static readonly Vector2 BACK_OFF = new(34f, -46f);

    private UiRect Rect => field ??= Wiring.Own<UiRect>(this);
    private float _phase;

    /// <summary>How far into the press the hand is: 0 backed off, 1 pressing.</summary>
    public float Press { get; private set; }

    protected override void OnEnabled()
    {
        _phase = 0f;
        Place();
    }

    protected override void OnUpdate()
    {
        _phase += Engine.Time.UnscaledDeltaTime / CYCLE_SECONDS;
        if (_phase >= 1f)
            _phase -= 1f;
        Place();
    }

    // Moves in over the first half, holds the press briefly, then backs off.
    private void Place()
    {
        float t = _phase < 0.45f ? Easing.Evaluate(Ease.InOutQuad, _phase / 0.45f)
            : _phase < 0.6f ? 1f
            : 1f - Easing.Evaluate(Ease.InOutQuad, (_phase - 0.6f) / 0.4f);
        Press = t;
        Rect.AnchoredPosition = BACK_OFF * (1f - t);
        float scale = 1f - 0.12f * t;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
