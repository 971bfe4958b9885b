/*
 * Helps with 2D points: setting and clamping axes, measuring paths, and keeping or drawing points
 * within a ring around a center. The ring methods split an offset into direction and length, using
 * SafeNormalize so that a vanishing offset gives zero instead of NaN. Vectors are passed by value,
 * so callers must use the returned result.
 */
namespace Core;

public static class Vector2Extensions
{
    /// <summary>
    /// Vectors of this length or shorter count as having no direction.
    /// </summary>
    private const float NORMALIZE_EPSILON = 0.00001f;

    /// <summary>Each axis clamped between the two borders' values on that axis, whichever order they come in.</summary>
    public static Vector2 Clamp(this Vector2 value, Vector2 topRightBorder, Vector2 bottomLeftBorder)
        => new(
            Math.Clamp(value.X, MathF.Min(topRightBorder.X, bottomLeftBorder.X), MathF.Max(topRightBorder.X, bottomLeftBorder.X)),
            Math.Clamp(value.Y, MathF.Min(topRightBorder.Y, bottomLeftBorder.Y), MathF.Max(topRightBorder.Y, bottomLeftBorder.Y)));

    /// <summary>
    /// Changes the method's own copy; the caller's vector stays as it was.
    /// </summary>
    public static Vector2 Set(this Vector2 vector, float value, int indexAxis)
    {
        switch (indexAxis)
        {
            case 0: vector.X = value; break;
            case 1: vector.Y = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(indexAxis), indexAxis, "A 2-vector axis is 0 (x) or 1 (y).");
        }
        return vector;
    }

    public static Vector2 SetX(this Vector2 vector, float value) => vector.Set(value, 0);
    public static Vector2 SetY(this Vector2 vector, float value) => vector.Set(value, 1);

    /// <summary>
    /// Sums the straight segments between neighbours without closing the path; zero or one point
    /// gives 0.
    /// </summary>
    public static float PathLenght(this Vector2[] path)
    {
        float length = 0f;
        for (int i = 1; i < path.Length; i++)
            length += Vector2.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>
    /// Rescales the offset from center: (3, 4) around the origin with a maximum of 2 becomes (1.2,
    /// 1.6). A point on the center has no direction and stays there even when minRadius is
    /// positive.
    /// </summary>
    public static Vector2 ClampInsideCircle(this Vector2 point, Vector2 center, float minRadius, float maxRadius)
    {
        var d = point - center;
        float length = MathF.Min(MathF.Max(d.Length(), minRadius), maxRadius);
        return center + SafeNormalize(d) * length;
    }

    public static Vector2 ClampInsideCircle(this Vector2 point, Vector3 center, float maxRadius)
        => point.ClampInsideCircle(new Vector2(center.X, center.Y), 0f, maxRadius);

    public static Vector2 RandomPointInsideCircle(this Vector2 center, RandomSource random, float minRadius, float maxRadius)
    {
        // Only the direction of the drawn point is kept; the distance is drawn separately, and a
        // draw too near zero yields the center itself.
        var direction = SafeNormalize(random.InsideUnitCircle());
        return center + direction * random.Range(minRadius, maxRadius);
    }

    public static Vector2 RandomPointInsideCircle(this Vector2 center, RandomSource random, float maxRadius)
        => center.RandomPointInsideCircle(random, 0f, maxRadius);

    /// <summary>
    /// Lays the vector on the ground plane: its Y becomes Z, and height is 0.
    /// </summary>
    public static Vector3 ConvertToVector3XZ(this Vector2 vector) => new(vector.X, 0f, vector.Y);

    internal static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length > NORMALIZE_EPSILON ? v / length : Vector2.Zero;
    }
}
