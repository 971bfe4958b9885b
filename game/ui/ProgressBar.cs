/*
 * Shows a fraction through an image's fill amount, set at once or tweened over FILL_SECONDS. Wire
 * must hand over the image first, as using the bar without it throws.
 */
namespace Veltrane;

/// <summary>A filled image showing a fraction from 0 to 1.</summary>
public sealed class ProgressBar : Component
{
    public const float FILL_SECONDS = 0.3f;

    private UiImage FillImage { get => field ?? throw Wiring.Missing(this); set; }

    public float Fill => FillImage.FillAmount;

    internal void Wire(UiImage fill) => FillImage = fill;

    public void SetFill(float value, bool isInst)
    {
        // A tween still running would overwrite the new value.
        Tween.Kill(Engine, FillImage);
        if (isInst)
        {
            FillImage.FillAmount = value;
            return;
        }
        FillImage.TweenFillAmount(value, FILL_SECONDS);
    }
}
