/*
 * Keeps a box as centre and full size; growing or transforming it works on the min and max corners
 * and converts back through FromMinMax.
 */
namespace Platform;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z
            && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box that holds this one after <paramref name="matrix"/> is applied to its corners.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var lo = Min;
        var hi = Max;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the high X, Y and Z: i = 5 gives (hi.X, lo.Y, hi.Z).
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Rotation can enlarge the result: a unit cube turned 45° about Z becomes about 1.41 wide
        // in X and Y.
        return FromMinMax(min, max);
    }
}
