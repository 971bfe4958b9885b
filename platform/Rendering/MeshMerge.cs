using System.Buffers;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>Merges submeshes placed by matrices into one mesh, the way static scenery is batched.</summary>
public static class MeshMerge
{
    /// <summary>
    /// A new mesh holding every entry's triangles with its matrix applied: positions by the matrix,
    /// normals by its inverse transpose. Only the vertices an entry's submesh uses are copied, numbered in
    /// the order its triangles first use them. With <paramref name="mergeSubMeshes"/> the result has one
    /// submesh; otherwise one per entry, in order. Colours and uvs are kept when any entry has them (white
    /// and zero for the others). Without <paramref name="keepNormalsAndUv"/> the result has neither, for a
    /// mesh only drawn by a renderer that works its shading out from positions.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshMergeEntry> entries, string name = "Combined", bool mergeSubMeshes = true,
        bool keepNormalsAndUv = true)
    {
        ArgumentNullException.ThrowIfNull(entries);
        bool anyColors = false, anyUv = false;
        int vertexBound = 0, largestMesh = 0, indexCount = 0;
        for (int e = 0; e < entries.Count; e++)
        {
            var mesh = entries[e].Mesh ?? throw new ArgumentException($"Merge entry {e} has no mesh.", nameof(entries));
            if ((uint)entries[e].SubMeshIndex >= (uint)mesh.SubMeshCount)
                throw new ArgumentException($"Merge entry {e}: mesh '{mesh.Name}' has no submesh {entries[e].SubMeshIndex} (it has {mesh.SubMeshCount}).", nameof(entries));
            anyColors |= mesh.Colors is not null;
            anyUv |= keepNormalsAndUv && mesh.Uv is not null;
            vertexBound += mesh.VertexCount;
            largestMesh = Math.Max(largestMesh, mesh.VertexCount);
            indexCount += WholeTriangles(mesh.GetTriangles(entries[e].SubMeshIndex));
        }

        // First the indices: which source vertex each merged vertex is, so the attribute arrays can be
        // allocated at their final size and filled in one pass per entry.
        var sources = ArrayPool<int>.Shared.Rent(Math.Max(vertexBound, 1));
        var remap = ArrayPool<int>.Shared.Rent(Math.Max(largestMesh, 1));
        var used = ArrayPool<int>.Shared.Rent(Math.Max(entries.Count, 1));
        int[][] subMeshes;
        int vertexCount = 0;
        try
        {
            subMeshes = new int[mergeSubMeshes || entries.Count == 0 ? 1 : entries.Count][];
            int written = 0;
            for (int e = 0; e < entries.Count; e++)
            {
                var (mesh, subMesh, matrix) = entries[e];
                var tris = mesh.GetTriangles(subMesh);
                if (!mergeSubMeshes)
                {
                    subMeshes[e] = GC.AllocateUninitializedArray<int>(WholeTriangles(tris));
                    written = 0;
                }
                else if (e == 0)
                    subMeshes[0] = GC.AllocateUninitializedArray<int>(indexCount);
                used[e] = MapIndices(tris, Determinant3(matrix) < 0f, remap.AsSpan(0, mesh.VertexCount),
                    vertexCount, sources.AsSpan(vertexCount), subMeshes[mergeSubMeshes ? 0 : e].AsSpan(written));
                written += WholeTriangles(tris);
                vertexCount += used[e];
            }
            if (entries.Count == 0)
                subMeshes[0] = Array.Empty<int>();

            // Every element is written below, so the arrays need not be cleared first.
            var vertices = GC.AllocateUninitializedArray<Vector3>(vertexCount);
            var normals = keepNormalsAndUv ? GC.AllocateUninitializedArray<Vector3>(vertexCount) : Array.Empty<Vector3>();
            var colors = anyColors ? GC.AllocateUninitializedArray<Color>(vertexCount) : null;
            var uv = anyUv ? GC.AllocateUninitializedArray<Vector2>(vertexCount) : null;
            bool[]? missingNormals = null;
            int first = 0;
            for (int e = 0; e < entries.Count; e++)
            {
                var (mesh, _, matrix) = entries[e];
                var from = sources.AsSpan(first, used[e]);
                TransformPositions(mesh.Vertices, from, matrix, vertices.AsSpan(first));
                if (keepNormalsAndUv && mesh.Normals.Length == mesh.VertexCount)
                {
                    var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
                    TransformNormals(mesh.Normals, from, normalMatrix, normals.AsSpan(first));
                }
                else if (keepNormalsAndUv)
                {
                    missingNormals ??= new bool[vertexCount];
                    missingNormals.AsSpan(first, used[e]).Fill(true);
                    normals.AsSpan(first, used[e]).Clear();
                }
                if (colors is not null)
                {
                    if (mesh.Colors is { } meshColors)
                        Gather(meshColors, from, colors.AsSpan(first));
                    else
                        colors.AsSpan(first, used[e]).Fill(Color.White);
                }
                if (uv is not null)
                {
                    if (mesh.Uv is { } meshUv)
                        Gather(meshUv, from, uv.AsSpan(first));
                    else
                        uv.AsSpan(first, used[e]).Clear();
                }
                first += used[e];
            }

            var result = new Mesh(name) { Vertices = vertices };
            result.SetSubMeshCount(subMeshes.Length);
            for (int s = 0; s < subMeshes.Length; s++)
                result.SetTriangles(subMeshes[s], s);
            if (missingNormals is not null)
                FillMissingNormals(result, normals, missingNormals);
            result.Normals = normals;
            result.Colors = colors;
            result.Uv = uv;
            return result;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(sources);
            ArrayPool<int>.Shared.Return(remap);
            ArrayPool<int>.Shared.Return(used);
        }
    }

    private static int WholeTriangles(int[] tris) => tris.Length - tris.Length % 3;

    /// <summary>
    /// Writes one entry's triangles as merged indices, numbering each source vertex the first time a
    /// triangle uses it (from <paramref name="firstIndex"/>) and recording it in <paramref name="sources"/>.
    /// Returns how many vertices the entry uses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int MapIndices(int[] tris, bool mirrored, Span<int> remap, int firstIndex, Span<int> sources, Span<int> indices)
    {
        remap.Fill(-1);
        int used = 0;
        int count = WholeTriangles(tris);
        for (int i = 0; i < count; i += 3)
        {
            int a = Map(tris[i], remap, firstIndex, sources, ref used);
            int b = Map(tris[i + 1], remap, firstIndex, sources, ref used);
            int c = Map(tris[i + 2], remap, firstIndex, sources, ref used);
            indices[i] = a;
            // A mirroring matrix turns the winding over; swap to keep the front faces in front.
            indices[i + 1] = mirrored ? c : b;
            indices[i + 2] = mirrored ? b : c;
        }
        return used;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Map(int source, Span<int> remap, int firstIndex, Span<int> sources, ref int used)
    {
        int mapped = remap[source];
        if (mapped >= 0)
            return mapped;
        mapped = firstIndex + used;
        remap[source] = mapped;
        sources[used++] = source;
        return mapped;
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

    private static float Determinant3(Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
         - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
         + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
