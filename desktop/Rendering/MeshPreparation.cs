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
    public static List<MeshChunk> Split(int[] triangles, int vertexCount, int maxVertices = MAX_CHUNK_VERTICES)
    {
        var chunks = new List<MeshChunk>();
        using var splitter = new ChunkSplitter(triangles, triangles.Length, vertexCount, maxVertices);
        while (splitter.Next())
            chunks.Add(new MeshChunk(splitter.SourceVertices.ToArray(), splitter.Indices.ToArray()));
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
        Welded(triangles, firsts, welded);
        return welded;
    }

    /// <summary>The same into <paramref name="into"/>, as long as the triangles at least (a pooled array, say).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Welded(int[] triangles, VertexTable firsts, Span<int> into)
    {
        for (int i = 0; i < triangles.Length; i++)
            into[i] = firsts.FirstOf(triangles[i]);
    }

    /// <summary>
    /// Normals averaged over every vertex at the same position (unit face normals summed). The lit pass
    /// shades from face derivatives and never reads normals; the outline hull needs them welded, or it
    /// splits at hard edges where a flat-shaded mesh has one vertex per face.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3[] WeldedNormals(Platform.Mesh source)
    {
        var result = new Vector3[source.VertexCount];
        WeldedNormals(source, result);
        return result;
    }

    /// <summary>The same into <paramref name="result"/>, one per vertex at least (a pooled array, say).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WeldedNormals(Platform.Mesh source, Span<Vector3> result)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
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
