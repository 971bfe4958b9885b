namespace Veltrane;

/// <summary>The overlay that fades in over the view when the level is lost.</summary>
public sealed class BloodSplash : Component
{
    public const float FADE_SECONDS = 0.3f;

    internal CanvasGroup _canvasGroup = null!;

    public float Alpha => _canvasGroup.Alpha;

    public void SetActiveSplash(bool active, bool isInst)
    {
        Tween.Kill(_canvasGroup);
        float alpha = active ? 1f : 0f;
        if (isInst)
            _canvasGroup.Alpha = alpha;
        else
            _canvasGroup.TweenAlpha(alpha, FADE_SECONDS);
    }
}
