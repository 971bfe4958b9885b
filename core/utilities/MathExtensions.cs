namespace Core;

public static class MathExtensions
{
    /// <summary>Angles of 180 and more are mirrored to 360 - angle before clamping.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float a = angle >= 180f ? 360f - angle : angle;
        return MathF.Min(MathF.Max(a, min), max);
    }

    /// <summary>Reduces by whole half turns; the result lies in [-180, 0).</summary>
    public static float GetCorrectAngle(float angle) => angle - MathF.Floor((angle + 180f) / 180f) * 180f;

    public static float ModularClamp(float val, float min, float max, float rangemin, float rangemax)
    {
        float width = MathF.Abs(rangemax - rangemin);
        float c = GetCorrectAngle(val);
        float r = c % width;
        if (r < 0f)
            r += width;
        return MathF.Min(MathF.Max(MathF.Min(rangemin, rangemax) + r, min), max);
    }
}
