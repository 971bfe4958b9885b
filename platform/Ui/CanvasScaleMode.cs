namespace Platform;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units follow the screen against the reference resolution, blending width and height.</summary>
    ScaleWithScreenSize,
}
