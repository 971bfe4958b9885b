/*
 * The three-axis counterpart of the 2D vector helpers: setting and clamping axes, measuring paths,
 * and keeping or drawing points within a spherical shell. The overloads without a minimum radius
 * pass 0 to the fuller ones, which scale a direction from SafeNormalize by a length and add the
 * center. Inputs are not modified; the result is the return value.
 */
namespace Core;

public static class Vector3Extensions
{
    /// <summary>
    /// Guards the division in SafeNormalize; at or below this length the result is the zero vector.
    /// </summary>
    private const float NORMALIZE_EPSILON = 0.00001f;

    /// <summary>Each axis clamped between the two borders' values on that axis, whichever order they come in.</summary>
    public static Vector3 Clamp(this Vector3 value, Vector3 topRightBorder, Vector3 bottomLeftBorder)
        => new(
            Math.Clamp(value.X, MathF.Min(topRightBorder.X, bottomLeftBorder.X), MathF.Max(topRightBorder.X, bottomLeftBorder.X)),
            Math.Clamp(value.Y, MathF.Min(topRightBorder.Y, bottomLeftBorder.Y), MathF.Max(topRightBorder.Y, bottomLeftBorder.Y)),
            Math.Clamp(value.Z, MathF.Min(topRightBorder.Z, bottomLeftBorder.Z), MathF.Max(topRightBorder.Z, bottomLeftBorder.Z)));

    /// <summary>
    /// Works on a copy, so calls can be chained, as in v.SetX(1).SetY(2), but a discarded result
    /// has no effect.
    /// </summary>
    public static Vector3 Set(this Vector3 vector, float value, int indexAxis)
    {
        switch (indexAxis)
        {
            case 0: vector.X = value; break;
            case 1: vector.Y = value; break;
            case 2: vector.Z = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(indexAxis), indexAxis, "A 3-vector axis is 0 (x), 1 (y) or 2 (z).");
        }
        return vector;
    }

    public static Vector3 SetX(this Vector3 vector, float value) => vector.Set(value, 0);
    public static Vector3 SetY(this Vector3 vector, float value) => vector.Set(value, 1);
    public static Vector3 SetZ(this Vector3 vector, float value) => vector.Set(value, 2);

    /// <summary>
    /// Starts at the second point because each step measures back to the one before; an empty path
    /// gives 0.
    /// </summary>
    public static float PathLenght(this Vector3[] path)
    {
        float length = 0f;
        for (int i = 1; i < path.Length; i++)
            length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>
    /// Pushes points out as well as in: (0, 3, 4) around the origin with a minimum of 10 becomes
    /// (0, 6, 8). The maximum is applied last, so it wins if the radii are reversed. A point on the
    /// center stays there.
    /// </summary>
    public static Vector3 ClampIsideSphere(this Vector3 point, Vector3 center, float minRadius, float maxRadius)
    {
        var d = point - center;
        float length = MathF.Min(MathF.Max(d.Length(), minRadius), maxRadius);
        return center + SafeNormalize(d) * length;
    }

    public static Vector3 ClampInsideSphere(this Vector3 point, Vector3 center, float maxRadius)
        => point.ClampIsideSphere(center, 0f, maxRadius);

    public static Vector3 RandomPointInsideSphere(this Vector3 center, RandomSource random, float minRadius, float maxRadius)
    {
        // The drawn point's own length is discarded, so the distance from center depends on the
        // Range draw alone, unless the direction is zero.
        var direction = SafeNormalize(random.InsideUnitSphere());
        return center + direction * random.Range(minRadius, maxRadius);
    }

    public static Vector3 RandomPointInsideSphere(this Vector3 center, RandomSource random, float maxRadius)
        => center.RandomPointInsideSphere(random, 0f, maxRadius);

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > NORMALIZE_EPSILON ? v / length : Vector3.Zero;
    }
}
