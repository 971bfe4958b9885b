using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// CPU-side preparation of engine meshes for upload: chunking for 16-bit indices and welded normals.
/// Compiled optimised at once: they run over thousands of vertices a few times at the first level
/// frame, where tier-0 code and its on-stack replacement cost milliseconds per mesh.
/// </summary>
public static class MeshPreparation
{
    public const int MAX_CHUNK_VERTICES = 65535;

    /// <summary>
    /// Splits one submesh's triangles into chunks of at most <paramref name="maxVertices"/> distinct
    /// vertices each, keeping only the vertices a chunk uses. Triangles keep their order and winding.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<MeshChunk> Split(int[] triangles, int vertexCount, int maxVertices = MAX_CHUNK_VERTICES)
    {
        var chunks = new List<MeshChunk>();
        var remap = ArrayPool<int>.Shared.Rent(Math.Max(vertexCount, 1));
        remap.AsSpan(0, vertexCount).Fill(-1);
        // Sized up front: grown by doubling, these lists left as much garbage again as they hold.
        var used = new List<int>(Math.Min(Math.Min(triangles.Length, vertexCount), maxVertices));
        var indices = new List<ushort>(triangles.Length);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                if (remap[triangles[i + k]] < 0)
                    fresh++;
            }
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk(used.ToArray(), indices.ToArray()));
                for (int u = 0; u < used.Count; u++)
                    remap[used[u]] = -1;
                used.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                indices.Add((ushort)remap[v]);
            }
        }
        if (indices.Count > 0)
            chunks.Add(new MeshChunk(used.ToArray(), indices.ToArray()));
        ArrayPool<int>.Shared.Return(remap);
        return chunks;
    }

    /// <summary>
    /// The submesh's triangles over one vertex per distinct position and colour. A flat-shaded mesh keeps
    /// a vertex per face corner, but nothing drawn reads what tells those apart (faces are shaded from
    /// their derivatives and the hull's normals are welded by position), so the GPU shades each corner
    /// once instead of once per face it touches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int[] Welded(int[] triangles, VertexTable firsts)
    {
        var welded = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
            welded[i] = firsts.FirstOf(triangles[i]);
        return welded;
    }

    /// <summary>
    /// Normals averaged over every vertex at the same position (unit face normals summed). The lit pass
    /// shades from face derivatives and never reads normals; the outline hull needs them welded, or it
    /// splits at hard edges where a flat-shaded mesh has one vertex per face.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3[] WeldedNormals(Platform.Mesh source)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
        var result = new Vector3[positions.Length];
        using var byPosition = new VertexTable(positions, null);
        // Summed at the first vertex of each position.
        var sums = ArrayPool<Vector3>.Shared.Rent(Math.Max(positions.Length, 1));
        sums.AsSpan(0, positions.Length).Clear();
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = positions[tris[i]];
                var face = Vector3.Cross(positions[tris[i + 1]] - a, positions[tris[i + 2]] - a);
                float len = face.Length();
                if (len < 1e-12f)
                    continue;
                face /= len;
                for (int k = 0; k < 3; k++)
                    sums[byPosition.FirstOf(tris[i + k])] += face;
            }
        }
        for (int v = 0; v < positions.Length; v++)
        {
            var sum = sums[byPosition.FirstOf(v)];
            float len = sum.Length();
            result[v] = len > 1e-6f ? sum / len : normals.Length == positions.Length ? normals[v] : Vector3.UnitY;
        }
        ArrayPool<Vector3>.Shared.Return(sums);
        return result;
    }

    /// <summary>
    /// Runs the preparation once over a small mesh on a worker, so its code is compiled before the first
    /// level frame needs it on the main thread.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(static () =>
    {
        var mesh = new Platform.Mesh("WarmUp")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One },
        };
        mesh.SetTriangles(new[] { 0, 2, 1, 1, 2, 3 }, 0);
        using var firsts = new VertexTable(mesh.Vertices, mesh.Colors);
        Split(Welded(mesh.GetTriangles(0), firsts), mesh.VertexCount, 3);
        WeldedNormals(mesh);
    });
}
