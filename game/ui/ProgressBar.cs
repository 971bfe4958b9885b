namespace Veltrane;

/// <summary>A filled image showing a fraction from 0 to 1.</summary>
public sealed class ProgressBar : Component
{
    public const float FILL_SECONDS = 0.3f;

    internal UiImage _fill = null!;

    public float Fill => _fill.FillAmount;

    public void SetFill(float value, bool isInst)
    {
        Tween.Kill(_fill);
        if (isInst)
        {
            _fill.FillAmount = value;
            return;
        }
        _fill.TweenFillAmount(value, FILL_SECONDS);
    }
}
