namespace Veltrane.Desktop;

/// <summary>Engine colours (float channels) to Raylib's bytes.</summary>
public static class RlColors
{
    public static Raylib_cs.Color From(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color From(Platform.Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
