namespace Core;

public static class UiExtensions
{
    /// <summary>
    /// The world position at which a UI element under <paramref name="rectTransform"/>'s parent shows
    /// <paramref name="worldTargetPosition"/> as the main camera sees it: on a camera canvas the point of
    /// the canvas plane (zero when the ray misses it), on any other canvas the target's screen position
    /// (x, y in pixels, z its depth). Zero without a main camera or a canvas.
    /// </summary>
    public static Vector3 GetPositionByCanvas(Vector3 worldTargetPosition, UiRect rectTransform)
    {
        var camera = RenderWorld.Of(rectTransform.Engine).Main;
        var canvas = rectTransform.Canvas;
        if (camera is null || canvas is null)
            return Vector3.Zero;
        return canvas.WorldToUiPosition(worldTargetPosition, camera);
    }
}
