namespace Platform;

/// <summary>
/// One thing for the backend to draw, in screen pixels (bottom-left origin). <see cref="Rect"/> is the
/// whole drawn area (an image fitted to its aspect when asked), <see cref="Clip"/> the part to show (an
/// image's fill); <see cref="Color"/> carries the groups' alpha. A text's lines are in
/// <see cref="UiText.Layout"/>.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    RectF Rect,
    RectF Clip,
    Color Color,
    Sprite? Sprite,
    UiImage? Image,
    UiText? Text,
    Canvas Canvas);
