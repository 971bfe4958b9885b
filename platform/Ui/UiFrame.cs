namespace Platform;

/// <summary>
/// Where a UI rectangle sits in its canvas: the canvas point of its pivot, canvas units per local unit
/// (the scales down the tree), and its own rectangle in local units around the pivot.
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(Vector2 origin, Vector2 scale, RectF local)
    {
        Origin = origin;
        Scale = scale;
        Local = local;
    }

    public Vector2 Origin { get; }
    public Vector2 Scale { get; }
    public RectF Local { get; }

    public RectF CanvasRect => RectF.FromCorners(Origin + Local.Min * Scale, Origin + Local.Max * Scale);

    /// <summary>The whole canvas: pivot at its bottom-left corner.</summary>
    public static UiFrame Root(Vector2 canvasSize) => new(Vector2.Zero, Vector2.One, new RectF(0f, 0f, canvasSize.X, canvasSize.Y));

    /// <summary>Anchors are fractions of the parent's rectangle; the anchored position moves the pivot from its anchor point.</summary>
    public static UiFrame Child(in UiFrame parent, UiRect rect)
    {
        var p = parent.Local;
        var anchorMin = p.Min + rect.AnchorMin * p.Size;
        var anchorMax = p.Min + rect.AnchorMax * p.Size;
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        var pivotLocal = anchorMin + span * rect.Pivot + rect.AnchoredPosition;
        var ownScale = rect.Transform.LocalScale;
        return new UiFrame(
            parent.Origin + pivotLocal * parent.Scale,
            parent.Scale * new Vector2(ownScale.X, ownScale.Y),
            new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y));
    }
}
