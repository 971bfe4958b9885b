namespace Platform;

/// <summary>
/// A UI element's rectangle, laid out inside its parent's rectangle (or the canvas): anchors are
/// fractions of the parent, the pivot is a fraction of this rectangle, the anchored position moves the
/// pivot from its anchor point and the size delta is added to the anchors' span. The object's
/// transform contributes only its local scale (about the pivot); its position is not used.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Bottom-left corner relative to the anchors' bottom-left (for stretched rectangles: the insets).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Top-right corner relative to the anchors' top-right.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches over the parent between the anchors, with the given insets (left/bottom, right/top).</summary>
    public void Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The nearest rectangle above this one inside the same canvas; null when the canvas itself is the parent.</summary>
    public UiRect? ParentRect
    {
        get
        {
            var canvas = Canvas;
            return canvas is null || canvas.SceneObject == SceneObject ? null : FindParentRect(canvas);
        }
    }

    /// <summary>This rectangle in canvas units, from the canvas's bottom-left corner.</summary>
    public RectF CanvasRect => Resolve(RequireCanvas()).CanvasRect;

    /// <summary>This rectangle in screen pixels, from the screen's bottom-left corner.</summary>
    public RectF ScreenRect
    {
        get
        {
            var canvas = RequireCanvas();
            var r = Resolve(canvas).CanvasRect;
            float k = canvas.ScaleFactor;
            return new RectF(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>The screen point of the pivot.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var canvas = RequireCanvas();
            return canvas.CanvasToScreen(Resolve(canvas).Origin);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in this rectangle's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var canvas = RequireCanvas();
        var frame = Resolve(canvas);
        return (canvas.ScreenToCanvas(screenPoint) - frame.Origin) / SafeScale(frame.Scale);
    }

    /// <summary>
    /// The pivot's world position: its screen point (z 0) on an overlay canvas, the point on the canvas
    /// plane on a camera canvas.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            var canvas = RequireCanvas();
            return canvas.CanvasToWorld(Resolve(canvas).Origin);
        }
    }

    /// <summary>Moves the anchored position so the pivot shows at <paramref name="worldPosition"/>.</summary>
    public void SetWorldPosition(Vector3 worldPosition)
    {
        var canvas = RequireCanvas();
        if (canvas.SceneObject == SceneObject)
            return;
        var target = canvas.WorldToCanvas(worldPosition);
        var parentFrame = ResolveParentFrame(canvas);
        var frame = UiFrame.Child(parentFrame, this);
        AnchoredPosition += (target - frame.Origin) / SafeScale(parentFrame.Scale);
    }

    internal UiFrame Resolve(Canvas canvas)
        => canvas.SceneObject == SceneObject ? canvas.RootFrame : UiFrame.Child(ResolveParentFrame(canvas), this);

    private UiFrame ResolveParentFrame(Canvas canvas)
    {
        var parent = FindParentRect(canvas);
        return parent is null ? canvas.RootFrame : parent.Resolve(canvas);
    }

    private UiRect? FindParentRect(Canvas canvas)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
                return rect;
            if (t.SceneObject == canvas.SceneObject)
                return null;
        }
        return null;
    }

    private Canvas RequireCanvas()
        => Canvas ?? throw new InvalidOperationException($"UI element '{SceneObject.Name}' is not under a Canvas.");

    private static Vector2 SafeScale(Vector2 s)
        => new(MathF.Abs(s.X) < 1e-8f ? 1f : s.X, MathF.Abs(s.Y) < 1e-8f ? 1f : s.Y);
}
