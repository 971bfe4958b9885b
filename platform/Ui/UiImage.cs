namespace Platform;

/// <summary>A sprite (or a plain rectangle without one) drawn in its object's rectangle.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public UiImageType ImageType { get; set; } = UiImageType.Simple;

    /// <summary>0 (nothing) to 1 (all) of the rectangle from the left, for <see cref="UiImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle, centred, keeping its aspect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The drawn rectangle within <paramref name="rect"/>: shrunk to the sprite's aspect when asked.</summary>
    public RectF FitRect(RectF rect)
    {
        float aspect = Sprite?.Aspect ?? 0f;
        if (!PreserveAspect || aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect)
            w = h * aspect;
        else
            h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>The visible part of <paramref name="drawn"/> after the fill.</summary>
    public RectF ClipRect(RectF drawn)
        => ImageType == UiImageType.Filled ? drawn with { Width = drawn.Width * _fillAmount } : drawn;
}
