namespace Veltrane.Desktop;

/// <summary>
/// How a particle chip shows: lit like the part it broke from, as one of its faces would be turned
/// towards or away from the sun, and never smaller on screen than a few pixels, so a burst far off still
/// reads as pieces flying rather than vanishing dots.
/// </summary>
public static class ParticleLook
{
    /// <summary>The smallest a chip is drawn, in pixels of the window's height.</summary>
    public const float MIN_PIXELS = 3f;

    // The least a chip faces the sun: even one turned away keeps some of it, as the part's sides do.
    private const float FACING_MIN = 0.3f;

    /// <summary>
    /// The colour of a chip of <paramref name="color"/> whose face is turned by <paramref name="facing"/>
    /// (0 away from the sun to 1 towards it) under the scene's ambient and sun colours; alpha kept.
    /// </summary>
    public static Color Lit(Color color, float facing, Vector3 ambient, Vector3 sun)
    {
        float f = FACING_MIN + (1f - FACING_MIN) * Math.Clamp(facing, 0f, 1f);
        var light = ambient + sun * f;
        return new Color(MathF.Min(color.R * light.X, 1f), MathF.Min(color.G * light.Y, 1f), MathF.Min(color.B * light.Z, 1f), color.A);
    }

    /// <summary>World size of one pixel per metre of depth, for a camera and a window height.</summary>
    public static float PixelPerMetre(Camera camera, int height)
    {
        float h = Math.Max(1, height);
        return camera.Orthographic
            ? 0f
            : 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / h;
    }

    /// <summary>World size of one pixel regardless of depth, for an orthographic camera (0 otherwise).</summary>
    public static float PixelFlat(Camera camera, int height)
        => camera.Orthographic ? 2f * camera.OrthographicSize / Math.Max(1, height) : 0f;

    /// <summary>The size a chip is drawn at <paramref name="depth"/> metres ahead of the camera.</summary>
    public static float DrawnSize(float size, float depth, float pixelPerMetre, float pixelFlat)
        => MathF.Max(size, (MathF.Max(depth, 0f) * pixelPerMetre + pixelFlat) * MIN_PIXELS);
}
