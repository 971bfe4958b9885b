namespace Veltrane.Desktop;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (row vectors, GL-style
/// clip space), with inward normals. A box is culled only when it lies wholly outside one plane, so a
/// box that reaches into the view from outside every corner is still drawn.
/// </summary>
public sealed class Frustum
{
    private readonly Vector4[] _planes = new Vector4[6];

    public Frustum(Matrix4x4 viewProjection) => Update(viewProjection);

    public void Update(Matrix4x4 m)
    {
        // Clip coordinates are the point times the matrix's columns; each plane is w plus or minus one of x, y, z.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalised(w + x);
        _planes[1] = Normalised(w - x);
        _planes[2] = Normalised(w + y);
        _planes[3] = Normalised(w - y);
        _planes[4] = Normalised(w + z);
        _planes[5] = Normalised(w - z);
    }

    /// <summary>Whether a box given in its own space (<paramref name="local"/>) and placed by <paramref name="world"/> may show.</summary>
    public bool Intersects(Bounds local, Matrix4x4 world)
    {
        var centre = Vector3.Transform(local.Center, world);
        var e = local.Extents;
        // The box's edges in world space: the matrix's rows scaled by the half sizes.
        var ax = new Vector3(world.M11, world.M12, world.M13) * e.X;
        var ay = new Vector3(world.M21, world.M22, world.M23) * e.Y;
        var az = new Vector3(world.M31, world.M32, world.M33) * e.Z;
        for (int i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            float radius = MathF.Abs(Vector3.Dot(n, ax)) + MathF.Abs(Vector3.Dot(n, ay)) + MathF.Abs(Vector3.Dot(n, az));
            if (Vector3.Dot(n, centre) + p.W < -radius)
                return false;
        }
        return true;
    }

    /// <summary>Whether an axis-aligned box in world space may show.</summary>
    public bool Intersects(Bounds box) => Intersects(box, Matrix4x4.Identity);

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
