using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The vertex attributes of a merged mesh, allocated at their final size and filled entry by entry:
/// positions by the entry's matrix, normals by its inverse transpose, colours and uvs copied (white and
/// zero for an entry without them). An entry without normals gets those of the faces around its vertices.
/// </summary>
internal sealed class MeshMergeVertices
{
    private readonly Vector3[] _normals;
    private readonly bool _keepNormals;
    private bool[]? _missingNormals;

    public MeshMergeVertices(int count, bool keepNormals, bool keepColors, bool keepUv)
    {
        // Every element is written as the entries are added, so the arrays need not be cleared first.
        Positions = GC.AllocateUninitializedArray<Vector3>(count);
        _keepNormals = keepNormals;
        _normals = keepNormals ? GC.AllocateUninitializedArray<Vector3>(count) : Array.Empty<Vector3>();
        Colors = keepColors ? GC.AllocateUninitializedArray<Color>(count) : null;
        Uv = keepUv ? GC.AllocateUninitializedArray<Vector2>(count) : null;
    }

    public Vector3[] Positions { get; }

    public Color[]? Colors { get; }

    public Vector2[]? Uv { get; }

    /// <summary>Writes the vertices of <paramref name="entry"/> listed in <paramref name="from"/> from merged vertex <paramref name="first"/> on.</summary>
    public void Add(in MeshMergeEntry entry, ReadOnlySpan<int> from, int first)
    {
        var (mesh, _, matrix) = entry;
        TransformPositions(mesh.Vertices, from, matrix, Positions.AsSpan(first));
        if (_keepNormals && mesh.Normals.Length == mesh.VertexCount)
        {
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            TransformNormals(mesh.Normals, from, normalMatrix, _normals.AsSpan(first));
        }
        else if (_keepNormals)
        {
            _missingNormals ??= new bool[Positions.Length];
            _missingNormals.AsSpan(first, from.Length).Fill(true);
            _normals.AsSpan(first, from.Length).Clear();
        }
        if (Colors is not null)
        {
            if (mesh.Colors is { } meshColors)
                Gather(meshColors, from, Colors.AsSpan(first));
            else
                Colors.AsSpan(first, from.Length).Fill(Color.White);
        }
        if (Uv is not null)
        {
            if (mesh.Uv is { } meshUv)
                Gather(meshUv, from, Uv.AsSpan(first));
            else
                Uv.AsSpan(first, from.Length).Clear();
        }
    }

    /// <summary>The normals, the missing ones worked out from the faces of <paramref name="merged"/>, whose triangles are set.</summary>
    public Vector3[] Normals(Mesh merged)
    {
        if (_missingNormals is not null)
            FillMissingNormals(merged, _normals, _missingNormals);
        return _normals;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TransformPositions(Vector3[] source, ReadOnlySpan<int> from, Matrix4x4 matrix, Span<Vector3> into)
    {
        for (int i = 0; i < from.Length; i++)
            into[i] = Vector3.Transform(source[from[i]], matrix);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TransformNormals(Vector3[] source, ReadOnlySpan<int> from, Matrix4x4 normalMatrix, Span<Vector3> into)
    {
        for (int i = 0; i < from.Length; i++)
        {
            var n = Vector3.TransformNormal(source[from[i]], normalMatrix);
            float len = n.Length();
            into[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gather<T>(T[] source, ReadOnlySpan<int> from, Span<T> into)
    {
        for (int i = 0; i < from.Length; i++)
            into[i] = source[from[i]];
    }

    /// <summary>Gives vertices whose source had no normals the normal of the faces around them.</summary>
    private static void FillMissingNormals(Mesh mesh, Vector3[] normals, bool[] missing)
    {
        var vertices = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                if (missing[a]) normals[a] += n;
                if (missing[b]) normals[b] += n;
                if (missing[c]) normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            if (!missing[i])
                continue;
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }
}
