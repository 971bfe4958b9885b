namespace Platform;

/// <summary>
/// The root of a UI tree. Canvas units scale to screen pixels by <see cref="ScaleFactor"/>; canvas points
/// have their origin at the bottom-left of the screen, y up. Canvases draw in ascending
/// <see cref="SortOrder"/>, later ones on top; elements inside draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera whose view a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas fills.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Distance from the camera to the canvas plane, for <see cref="CanvasRenderMode.ScreenSpaceCamera"/>.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was authored for (portrait phone by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the screen's width, 1 its height; between blends the two on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>
    /// The player's interface size on top of the screen's: 2 draws every element twice as large (and
    /// leaves half the canvas units across the screen).
    /// </summary>
    public float UserScale
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 1f;
    } = 1f;

    public int SortOrder { get; set; }

    public Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
                return (ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f) * UserScale;
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
                return UserScale;
            float logWidth = MathF.Log2(screen.X / reference.X);
            float logHeight = MathF.Log2(screen.Y / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match) * UserScale;
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    internal UiFrame RootFrame => UiFrame.Root(Size);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>
    /// Where a canvas point lies in the world: its screen point (z 0) on an overlay canvas, the point on
    /// the camera's canvas plane on a camera canvas.
    /// </summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var screen = CanvasToScreen(canvasPoint);
        var camera = ViewCamera;
        return camera is null
            ? new Vector3(screen.X, screen.Y, 0f)
            : camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PlaneDistance));
    }

    /// <summary>
    /// The canvas point that shows a world point: x and y taken as screen pixels on an overlay canvas,
    /// the point seen through the canvas's camera on a camera canvas.
    /// </summary>
    public Vector2 WorldToCanvas(Vector3 worldPoint)
    {
        var camera = ViewCamera;
        if (camera is null)
            return ScreenToCanvas(new Vector2(worldPoint.X, worldPoint.Y));
        var screen = camera.WorldToScreenPoint(worldPoint);
        return ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The world point under a screen point: on an overlay canvas the screen point itself (z 0); on a
    /// camera canvas the ray through it meeting the canvas plane (false when it does not).
    /// </summary>
    public bool ScreenToWorld(Vector2 screenPoint, out Vector3 worldPoint)
    {
        var camera = ViewCamera;
        if (camera is null)
        {
            worldPoint = new Vector3(screenPoint.X, screenPoint.Y, 0f);
            return true;
        }
        var forward = camera.Transform.Forward;
        return camera.ScreenPointToPlane(screenPoint, camera.Transform.Position + forward * PlaneDistance, forward, out worldPoint);
    }

    /// <summary>
    /// The world position at which a UI element of this canvas shows <paramref name="worldTarget"/> as
    /// <paramref name="viewCamera"/> sees it: on a camera canvas, the point of the canvas plane under
    /// the target's viewport position (zero when that ray misses the plane); on an overlay canvas, the
    /// target's screen position (x, y in pixels, z its depth).
    /// </summary>
    public Vector3 WorldToUiPosition(Vector3 worldTarget, Camera viewCamera)
    {
        var viewport = viewCamera.WorldToViewportPoint(worldTarget);
        var camera = ViewCamera;
        if (camera is null)
            return viewCamera.ViewportToScreenPoint(viewport);
        var screen = camera.ViewportToScreenPoint(viewport);
        return ScreenToWorld(new Vector2(screen.X, screen.Y), out var world) ? world : Vector3.Zero;
    }

    // A camera canvas without a live camera behaves as an overlay.
    private Camera? ViewCamera
        => RenderMode == CanvasRenderMode.ScreenSpaceCamera && Camera is { IsDestroyed: false } camera ? camera : null;

    protected internal override void OnEnabled() => Engine.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisabled() => Engine.GetSystem<UiSystem>().Unregister(this);
}
