namespace Veltrane;

/// <summary>Where a world point shows on the canvas that holds a UI element, as a world position for that element.</summary>
public static class CanvasPositions
{
    public static Vector3 GetPositionByCanvas(UiRect rect, Vector3 worldPosition)
    {
        var canvas = rect.Canvas;
        var camera = Camera.Main;
        if (canvas is null || camera is null)
            return worldPosition;
        var screen = camera.WorldToScreenPoint(worldPosition);
        return canvas.CanvasToWorld(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)));
    }
}
