namespace Platform;

/// <summary>
/// Picks uniformly distributed points on a mesh renderer's surface in world space: a triangle chosen
/// by area, then a uniform point inside it. The area table is rebuilt only when the mesh or its placement changes.
/// </summary>
internal sealed class MeshSurfaceSampler
{
    // Room for a few hundred triangles from the start, so the first bursts from a small mesh grow nothing.
    private float[] _cumulativeArea = new float[256];
    private int[] _subMeshStart = new int[4];
    private int _triangleCount;
    private Mesh? _mesh;
    private int _meshVersion = -1;
    private MeshRenderer? _renderer;
    private Matrix4x4 _matrix;
    private bool _mirrored;

    /// <summary>Readies sampling of the renderer as it is placed now; false when it has no surface to sample.</summary>
    public bool Prepare(MeshRenderer? renderer)
    {
        _renderer = renderer;
        var mesh = renderer is null || renderer.IsDestroyed ? null : renderer.Mesh;
        if (mesh is null)
            return false;
        var matrix = renderer!.Transform.WorldMatrix;
        if (!ReferenceEquals(mesh, _mesh) || mesh.Version != _meshVersion || matrix != _matrix)
        {
            _matrix = matrix;
            _mirrored = matrix.GetDeterminant() < 0f;
            BuildTable(mesh);
        }
        return _triangleCount > 0 && _cumulativeArea[_triangleCount - 1] > 0f;
    }

    public void Sample(RandomSource random, out Vector3 position, out Vector3 normal, out Color color)
    {
        var mesh = _mesh!;
        float total = _cumulativeArea[_triangleCount - 1];
        int triangle = FindTriangle(random.Value * total);
        int subMesh = SubMeshOf(triangle);
        var tris = mesh.GetTriangles(subMesh);
        int local = (triangle - _subMeshStart[subMesh]) * 3;
        int ia = tris[local], ib = tris[local + 1], ic = tris[local + 2];

        // Uniform in the triangle: the square root keeps points from crowding the first corner.
        float s = MathF.Sqrt(random.Value);
        float t = random.Value;
        float wa = 1f - s, wb = s * (1f - t), wc = s * t;

        var v = mesh.Vertices;
        var a = Vector3.Transform(v[ia], _matrix);
        var b = Vector3.Transform(v[ib], _matrix);
        var c = Vector3.Transform(v[ic], _matrix);
        position = a * wa + b * wb + c * wc;
        var n = Vector3.Cross(b - a, c - a);
        if (_mirrored)
            n = -n;
        float len = n.Length();
        normal = len > 1e-12f ? n / len : Vector3.UnitY;

        color = _renderer!.GetMaterial(subMesh)?.Color ?? Color.White;
        if (mesh.Colors is { } colors && colors.Length == v.Length)
        {
            var ca = colors[ia];
            var cb = colors[ib];
            var cc = colors[ic];
            color *= new Color(
                ca.R * wa + cb.R * wb + cc.R * wc,
                ca.G * wa + cb.G * wb + cc.G * wc,
                ca.B * wa + cb.B * wb + cc.B * wc,
                ca.A * wa + cb.A * wb + cc.A * wc);
        }
    }

    private void BuildTable(Mesh mesh)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        int triangles = mesh.IndexCount / 3;
        if (_cumulativeArea.Length < triangles)
            _cumulativeArea = new float[triangles];
        if (_subMeshStart.Length < mesh.SubMeshCount)
            _subMeshStart = new int[mesh.SubMeshCount];
        var v = mesh.Vertices;
        float sum = 0f;
        int k = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            _subMeshStart[s] = k;
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // World-space areas, so a stretched mesh is still covered evenly.
                var a = Vector3.Transform(v[tris[i]], _matrix);
                var b = Vector3.Transform(v[tris[i + 1]], _matrix);
                var c = Vector3.Transform(v[tris[i + 2]], _matrix);
                sum += 0.5f * Vector3.Cross(b - a, c - a).Length();
                _cumulativeArea[k++] = sum;
            }
        }
        _triangleCount = k;
    }

    private int FindTriangle(float target)
    {
        int lo = 0, hi = _triangleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulativeArea[mid] < target)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private int SubMeshOf(int triangle)
    {
        int sub = 0;
        for (int s = 1; s < _mesh!.SubMeshCount; s++)
        {
            if (_subMeshStart[s] <= triangle)
                sub = s;
        }
        return sub;
    }
}
