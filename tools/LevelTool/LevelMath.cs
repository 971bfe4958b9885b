namespace Veltrane.Tools.LevelTool;

/// <summary>Headings on the ground plane (degrees about y, 0 along +z) and the rounding level files use.</summary>
internal static class LevelMath
{
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    public static Vector3 Direction(float headingDegrees)
    {
        float rad = headingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
    }

    /// <summary>The unit vector to the right of a ground direction.</summary>
    public static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    public static float RoundAngle(float degrees) => MathF.Round(((degrees % 360f) + 360f) % 360f, 2);

    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
