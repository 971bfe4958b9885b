namespace Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels; a UI element's world position is its screen point.</summary>
    ScreenSpaceOverlay,

    /// <summary>Laid out on a plane in front of a camera, filling its view; world positions lie on that plane.</summary>
    ScreenSpaceCamera,
}
