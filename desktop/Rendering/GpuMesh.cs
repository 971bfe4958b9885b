using System.Buffers;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// An engine mesh uploaded to the GPU: per submesh, one or more Raylib meshes holding only the vertices
/// that submesh uses (Raylib indices are 16-bit, so a large submesh is split into chunks), and its coarser
/// versions uploaded beside it, which live and go with it.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private static readonly GpuMesh[] NoDetails = Array.Empty<GpuMesh>();
    private readonly List<Raylib_cs.Mesh>[] _subMeshes;

    public GpuMesh(Platform.Mesh source)
    {
        Version = source.Version;
        _subMeshes = new List<Raylib_cs.Mesh>[source.SubMeshCount];
        // Pooled: a level's first frame uploads dozens of meshes, and arrays of this size each would go
        // to the large object heap, which is not collected until a full collection.
        var hullNormals = ArrayPool<Vector3>.Shared.Rent(Math.Max(source.VertexCount, 1));
        var welded = ArrayPool<int>.Shared.Rent(Math.Max(source.IndexCount, 1));
        try
        {
            MeshPreparation.WeldedNormals(source, hullNormals);
            using var firsts = new VertexTable(source.Vertices, source.Colors);
            for (int s = 0; s < source.SubMeshCount; s++)
            {
                var triangles = source.GetTriangles(s);
                MeshPreparation.Welded(triangles, firsts, welded);
                var uploaded = new List<Raylib_cs.Mesh>(1);
                using (var chunks = new ChunkSplitter(welded, triangles.Length, source.VertexCount, MeshPreparation.MAX_CHUNK_VERTICES))
                {
                    while (chunks.Next())
                        uploaded.Add(Upload(source, hullNormals, chunks.SourceVertices, chunks.Indices));
                }
                _subMeshes[s] = uploaded;
            }
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(hullNormals);
            ArrayPool<int>.Shared.Return(welded);
        }
        var details = source.Details;
        if (details.Length == 0)
            return;
        Details = new GpuMesh[details.Length];
        for (int i = 0; i < details.Length; i++)
            Details[i] = new GpuMesh(details[i].Mesh);
    }

    /// <summary>The uploaded coarser versions, as the source mesh lists them.</summary>
    public GpuMesh[] Details { get; } = NoDetails;

    /// <summary>This mesh for -1, else the coarser version of that index.</summary>
    public GpuMesh Detail(int index) => index < 0 ? this : Details[index];

    /// <summary>Whether the upload still matches the mesh and each of its versions.</summary>
    public bool IsCurrent(Platform.Mesh source)
    {
        if (Version != source.Version)
            return false;
        var details = source.Details;
        for (int i = 0; i < Details.Length; i++)
        {
            if (Details[i].Version != details[i].Mesh.Version)
                return false;
        }
        return true;
    }

    public int Version { get; }

    /// <summary>Frame this mesh was last drawn, for evicting meshes nothing draws any more.</summary>
    public long LastUsedFrame { get; set; }

    public int SubMeshCount => _subMeshes.Length;

    public List<Raylib_cs.Mesh> Chunks(int subMesh) => _subMeshes[subMesh];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Raylib_cs.Mesh Upload(Platform.Mesh source, Vector3[] hullNormals, ReadOnlySpan<int> used, ReadOnlySpan<ushort> indices)
    {
        int n = used.Length;
        var mesh = new Raylib_cs.Mesh(n, indices.Length / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        var positions = source.Vertices;
        var colors = source.Colors;
        if (colors is not null && colors.Length == positions.Length)
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            var p = positions[v];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            var nrm = hullNormals[v];
            mesh.Normals[i * 3] = nrm.X;
            mesh.Normals[i * 3 + 1] = nrm.Y;
            mesh.Normals[i * 3 + 2] = nrm.Z;
            if (mesh.Colors != null)
            {
                var c = RlColors.From(colors![v]);
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }
        for (int i = 0; i < indices.Length; i++)
            mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the vertices now; only the indices stay, which Raylib's own draw call looks at.
        FreeVertexCopy(ref mesh);
        return mesh;
    }

    private static void FreeVertexCopy(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var chunks = _subMeshes[s];
            for (int i = 0; i < chunks.Count; i++)
                Raylib.UnloadMesh(chunks[i]);
            chunks.Clear();
        }
        for (int i = 0; i < Details.Length; i++)
            Details[i].Dispose();
    }
}
