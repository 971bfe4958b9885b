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
        var size = MeshMergeSize.Measure(entries, keepNormalsAndUv);
        // First the indices: which source vertex each merged vertex is, so the attribute arrays can be
        // allocated at their final size and filled in one pass per entry.
        var sources = ArrayPool<int>.Shared.Rent(Math.Max(size.VertexBound, 1));
        var remap = ArrayPool<int>.Shared.Rent(Math.Max(size.LargestMesh, 1));
        var used = ArrayPool<int>.Shared.Rent(Math.Max(entries.Count, 1));
        try
        {
            var subMeshes = MergeIndices(entries, mergeSubMeshes, size.IndexCount, sources, remap, used, out int vertexCount);
            var vertices = new MeshMergeVertices(vertexCount, keepNormalsAndUv, size.AnyColors, size.AnyUv);
            int first = 0;
            for (int e = 0; e < entries.Count; e++)
            {
                vertices.Add(entries[e], sources.AsSpan(first, used[e]), first);
                first += used[e];
            }

            var result = new Mesh(name) { Vertices = vertices.Positions };
            result.SetSubMeshCount(subMeshes.Length);
            for (int s = 0; s < subMeshes.Length; s++)
                result.SetTriangles(subMeshes[s], s);
            result.Normals = vertices.Normals(result);
            result.Colors = vertices.Colors;
            result.Uv = vertices.Uv;
            return result;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(sources);
            ArrayPool<int>.Shared.Return(remap);
            ArrayPool<int>.Shared.Return(used);
        }
    }

    internal static int WholeTriangles(int[] tris) => tris.Length - tris.Length % 3;

    /// <summary>
    /// Writes every entry's triangles as merged indices, into one submesh or one per entry, recording in
    /// <paramref name="sources"/> which source vertex each merged vertex is and in <paramref name="used"/>
    /// how many vertices each entry brings.
    /// </summary>
    private static int[][] MergeIndices(IReadOnlyList<MeshMergeEntry> entries, bool mergeSubMeshes, int indexCount,
        int[] sources, int[] remap, int[] used, out int vertexCount)
    {
        var subMeshes = new int[mergeSubMeshes || entries.Count == 0 ? 1 : entries.Count][];
        vertexCount = 0;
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
        return subMeshes;
    }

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

    private static float Determinant3(Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
         - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
         + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
