namespace Veltrane;

/// <summary>Tweens of UI values, targeted at the element so that killing the element's tweens stops them.</summary>
public static class UiTweens
{
    public static Tween TweenFillAmount(this UiImage image, float end, float duration)
        => Tween.To(image.Engine, () => image.FillAmount, value => image.FillAmount = value, end, duration).SetTarget(image);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
        => Tween.To(group.Engine, () => group.Alpha, value => group.Alpha = value, end, duration).SetTarget(group);
}
