namespace Veltrane;

/// <summary>The overlay that fades in over the view when the level is lost; slowly, not as a flash, while motion is reduced.</summary>
public sealed class BloodSplash : Component
{
    public const float FADE_SECONDS = 0.3f;
    public const float CALM_FADE_SECONDS = 1.2f;

    private CanvasGroup Group { get => field ?? throw Wiring.Missing(this); set; }

    public float Alpha => Group.Alpha;

    internal void Wire(CanvasGroup group) => Group = group;

    public void SetActiveSplash(bool active, bool isInst)
    {
        Tween.Kill(Engine, Group);
        float alpha = active ? 1f : 0f;
        if (isInst)
            Group.Alpha = alpha;
        else
            Group.TweenAlpha(alpha, AccessSettings.ReduceMotion ? CALM_FADE_SECONDS : FADE_SECONDS);
    }
}
