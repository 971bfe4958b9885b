/*
 * Projects world points through a camera and tests pixels against its bounds, giving sight, aiming
 * and pointer code one shared pixel space.
 */
namespace Veltrane;

/// <summary>Where things are on the screen, in pixels from the bottom-left corner.</summary>
public static class ScreenPoints
{
    /// <summary>
    /// Drops the depth, so the result alone cannot tell whether the point lies behind the camera.
    /// </summary>
    public static Vector2 Of(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static bool OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > camera.NearClipPlane && p.X >= 0f && p.Y >= 0f && p.X <= camera.PixelWidth && p.Y <= camera.PixelHeight;
    }

    /// <summary>
    /// Has no depth to test, so the caller must first reject points behind the camera, as
    /// PartSight.ScreenBox does; edges count as on screen.
    /// </summary>
    public static bool OnScreen(Camera camera, Vector2 point)
        => point.X >= 0f && point.Y >= 0f && point.X <= camera.PixelWidth && point.Y <= camera.PixelHeight;

    public static Vector2 CentreOf(UiButton button) => button.GetComponent<UiRect>()!.ScreenRect.Center;

    public static float ShortSide(Camera camera) => MathF.Min(camera.PixelWidth, camera.PixelHeight);
}
