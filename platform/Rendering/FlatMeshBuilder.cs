namespace Platform;

/// <summary>Collects triangles with their own three vertices each, so every face shades flat.</summary>
internal sealed class FlatMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    /// <summary>Adds a triangle wound clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f)
            return;
        n /= len;
        int start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _normals.Add(n);
        _normals.Add(n);
        _normals.Add(n);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>Adds a quad a-b-c-d, clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a face of a convex shape centred on the origin, wound so that it faces outwards.</summary>
    public void ConvexTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, a + b + c) < 0f)
            Triangle(a, c, b);
        else
            Triangle(a, b, c);
    }

    public void ConvexQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        ConvexTriangle(a, b, c);
        ConvexTriangle(a, c, d);
    }

    public Mesh Build(string name, Color? color)
    {
        var mesh = new Mesh(name) { Vertices = _vertices.ToArray() };
        mesh.SetTriangles(_indices.ToArray());
        mesh.Normals = _normals.ToArray();
        if (color is { } c)
            mesh.SetColor(c);
        return mesh;
    }
}
