namespace Platform;

/// <summary>
/// The root of a UI tree. Canvas units scale to screen pixels by <see cref="ScaleFactor"/>; canvas points
/// have their origin at the bottom-left of the screen, y up. Canvases draw in ascending
/// <see cref="SortOrder"/>, later ones on top; elements inside draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Distance from the camera to the canvas plane, for <see cref="CanvasRenderMode.ScreenSpaceCamera"/>.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was authored for (portrait phone by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the screen's width, 1 its height; between blends the two on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    public Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
                return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
                return 1f;
            float logWidth = MathF.Log2(screen.X / reference.X);
            float logHeight = MathF.Log2(screen.Y / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    internal UiFrame RootFrame => UiFrame.Root(Size);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>Where a canvas point lies in the world: its screen point (z 0) on an overlay canvas.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var screen = CanvasToScreen(canvasPoint);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>The canvas point that shows a world point: x and y taken as screen pixels on an overlay canvas.</summary>
    public Vector2 WorldToCanvas(Vector3 worldPoint) => ScreenToCanvas(new Vector2(worldPoint.X, worldPoint.Y));

    protected internal override void OnEnabled() => Engine.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisabled() => Engine.GetSystem<UiSystem>().Unregister(this);
}
