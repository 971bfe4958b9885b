namespace Veltrane.Desktop;

/// <summary>Engine colours (float channels) to Raylib's bytes.</summary>
public static class RlColors
{
    public static Raylib_cs.Color From(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color From(Platform.Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>The colour as a shader reads it, channels held to 0-1 as bytes would be.</summary>
    public static Vector4 Vector(Platform.Color c)
        => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
