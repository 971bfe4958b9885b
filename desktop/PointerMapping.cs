namespace Veltrane.Desktop;

/// <summary>
/// Converts the window's cursor position (logical units, top-left origin, y down) into the engine's
/// screen pixels (render pixels, bottom-left origin, y up). On HiDPI screens the render surface has more
/// pixels than the window has logical units, so the position is scaled by their ratio.
/// </summary>
public static class PointerMapping
{
    public static Vector2 ToEngine(Vector2 cursor, Vector2 windowSize, Vector2 renderSize)
    {
        float sx = windowSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        float x = cursor.X * sx;
        float yDown = cursor.Y * sy;
        return new Vector2(x, renderSize.Y - yDown);
    }
}
