namespace Platform;

/// <summary>
/// Low-poly meshes built in code, centred on the origin, with flat normals (no vertex is shared by two
/// faces) and, when a colour is given, that colour on every vertex. Round shapes stand along Y.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        var b = new FlatMeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The face's two in-plane axes, at the sign's side of the third.
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                b.ConvexQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv);
            }
        }
        return b.Build("Box", color);
    }

    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 6, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new FlatMeshBuilder();
        for (int r = 0; r < rings; r++)
        {
            float lat0 = MathF.PI * r / rings - MathF.PI / 2f;
            float lat1 = MathF.PI * (r + 1) / rings - MathF.PI / 2f;
            for (int s = 0; s < segments; s++)
            {
                float lon0 = 2f * MathF.PI * s / segments;
                float lon1 = 2f * MathF.PI * (s + 1) / segments;
                var p00 = OnSphere(radius, lat0, lon0);
                var p01 = OnSphere(radius, lat0, lon1);
                var p10 = OnSphere(radius, lat1, lon0);
                var p11 = OnSphere(radius, lat1, lon1);
                if (r == 0)
                    b.ConvexTriangle(p00, p11, p10);
                else if (r == rings - 1)
                    b.ConvexTriangle(p00, p01, p10);
                else
                    b.ConvexQuad(p00, p01, p11, p10);
            }
        }
        return b.Build("Sphere", color);
    }

    /// <summary>
    /// A sphere carrying coarser spheres as its versions for the distance, one per (segments, rings) in
    /// <paramref name="coarser"/>, coarsest last, each with how far its faces lie inside the true sphere.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings, ReadOnlySpan<(int Segments, int Rings)> coarser, Color? color = null)
    {
        var mesh = Sphere(radius, segments, rings, color);
        var details = new MeshDetail[coarser.Length];
        for (int i = 0; i < details.Length; i++)
        {
            var version = Sphere(radius, coarser[i].Segments, coarser[i].Rings, color);
            details[i] = new MeshDetail(version, RoundDeviation(version, radius, 0f));
        }
        mesh.SetDetails(details);
        return mesh;
    }

    /// <summary>A cylinder of full <paramref name="height"/> along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new FlatMeshBuilder();
        float h = height * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            var r0 = Ring(radius, s, segments);
            var r1 = Ring(radius, s + 1, segments);
            b.ConvexQuad(r0 + Vector3.UnitY * -h, r1 + Vector3.UnitY * -h, r1 + Vector3.UnitY * h, r0 + Vector3.UnitY * h);
            b.ConvexTriangle(new Vector3(0, h, 0), r0 + Vector3.UnitY * h, r1 + Vector3.UnitY * h);
            b.ConvexTriangle(new Vector3(0, -h, 0), r0 - Vector3.UnitY * h, r1 - Vector3.UnitY * h);
        }
        return b.Build("Cylinder", color);
    }

    /// <summary>A cone of full <paramref name="height"/> along Y, its base below and its tip above.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new FlatMeshBuilder();
        float h = height * 0.5f;
        var tip = new Vector3(0, h, 0);
        var baseCentre = new Vector3(0, -h, 0);
        for (int s = 0; s < segments; s++)
        {
            var r0 = Ring(radius, s, segments) + baseCentre;
            var r1 = Ring(radius, s + 1, segments) + baseCentre;
            b.ConvexTriangle(tip, r0, r1);
            b.ConvexTriangle(baseCentre, r0, r1);
        }
        return b.Build("Cone", color);
    }

    /// <summary>A capsule of full <paramref name="height"/> (caps included) along Y.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3, Color? color = null)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new FlatMeshBuilder();
        // Latitude rows from the bottom pole to the top pole; the equator row is doubled to open the straight part.
        var rows = new List<(float Lat, float Y)>();
        for (int r = 0; r <= capRings; r++)
            rows.Add((-MathF.PI / 2f + MathF.PI / 2f * r / capRings, -half));
        for (int r = 0; r <= capRings; r++)
            rows.Add((MathF.PI / 2f * r / capRings, half));
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                float lon0 = 2f * MathF.PI * s / segments;
                float lon1 = 2f * MathF.PI * (s + 1) / segments;
                var p00 = OnSphere(radius, rows[r].Lat, lon0) + Vector3.UnitY * rows[r].Y;
                var p01 = OnSphere(radius, rows[r].Lat, lon1) + Vector3.UnitY * rows[r].Y;
                var p10 = OnSphere(radius, rows[r + 1].Lat, lon0) + Vector3.UnitY * rows[r + 1].Y;
                var p11 = OnSphere(radius, rows[r + 1].Lat, lon1) + Vector3.UnitY * rows[r + 1].Y;
                if (r == 0)
                    b.ConvexTriangle(p00, p11, p10);
                else if (r == rows.Count - 2)
                    b.ConvexTriangle(p00, p01, p10);
                else
                    b.ConvexQuad(p00, p01, p11, p10);
            }
        }
        return b.Build("Capsule", color);
    }

    /// <summary>
    /// A capsule carrying coarser capsules as its versions for the distance, one per (segments, cap rings)
    /// in <paramref name="coarser"/>, coarsest last, each with how far its faces lie inside the true capsule.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments, int capRings, ReadOnlySpan<(int Segments, int CapRings)> coarser, Color? color = null)
    {
        var mesh = Capsule(radius, height, segments, capRings, color);
        var details = new MeshDetail[coarser.Length];
        float half = MathF.Max(0f, height * 0.5f - radius);
        for (int i = 0; i < details.Length; i++)
        {
            var version = Capsule(radius, height, coarser[i].Segments, coarser[i].CapRings, color);
            details[i] = new MeshDetail(version, RoundDeviation(version, radius, half));
        }
        mesh.SetDetails(details);
        return mesh;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, Color? color = null)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        var b = new FlatMeshBuilder();
        b.Quad(new Vector3(-w, 0, -d), new Vector3(-w, 0, d), new Vector3(w, 0, d), new Vector3(w, 0, -d));
        return b.Build("Plane", color);
    }

    /// <summary>
    /// How deep the faces of a round mesh lie inside the true surface: the points within
    /// <paramref name="radius"/> of the segment from -<paramref name="half"/> to +<paramref name="half"/> on Y
    /// (a sphere when it is 0). Each face's deepest point is where the normal from the axis meets it, as
    /// deep as the radius less the face plane's distance from the nearest axis point.
    /// </summary>
    private static float RoundDeviation(Mesh mesh, float radius, float half)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(0);
        float deepest = 0f;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3f;
            var axisPoint = new Vector3(0f, Math.Clamp(centroid.Y, -half, half), 0f);
            deepest = MathF.Max(deepest, radius - MathF.Abs(Vector3.Dot(normal, a - axisPoint)));
        }
        return deepest;
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Ring(float radius, int step, int segments)
    {
        float a = 2f * MathF.PI * step / segments;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    private static Vector3 OnSphere(float radius, float latitude, float longitude)
        => new(MathF.Cos(latitude) * MathF.Cos(longitude) * radius, MathF.Sin(latitude) * radius, MathF.Cos(latitude) * MathF.Sin(longitude) * radius);
}
