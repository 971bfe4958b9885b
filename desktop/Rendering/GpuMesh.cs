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

    /// <param name="withNormals">
    /// Upload the welded normals too, which only the outline's hull reads; a mesh uploaded without them
    /// gets them from <see cref="AddNormals"/> when it is first outlined.
    /// </param>
    public GpuMesh(Platform.Mesh source, bool withNormals = true)
    {
        Version = source.Version;
        HasNormals = withNormals;
        _subMeshes = new List<Raylib_cs.Mesh>[source.SubMeshCount];
        for (int s = 0; s < _subMeshes.Length; s++)
            _subMeshes[s] = new List<Raylib_cs.Mesh>(1);
        EachChunk(source, withNormals, static (gpu, source, normals, s, _, used, indices) => gpu._subMeshes[s].Add(Upload(source, normals, used, indices)));
        var details = source.Details;
        if (details.Length == 0)
            return;
        Details = new GpuMesh[details.Length];
        for (int i = 0; i < details.Length; i++)
            Details[i] = new GpuMesh(details[i].Mesh, withNormals);
    }

    private delegate void ChunkAction(GpuMesh gpu, Platform.Mesh source, Vector3[]? normals, int subMesh, int chunk,
        ReadOnlySpan<int> used, ReadOnlySpan<ushort> indices);

    /// <summary>Whether the vertex arrays carry the welded normals the outline's hull is pushed out along.</summary>
    public bool HasNormals { get; private set; }

    /// <summary>
    /// Uploads the welded normals of a mesh uploaded without them (and of its coarser versions) into the
    /// vertex arrays it has, so draws already queued with them stay good. The chunks are found again the
    /// way the upload found them.
    /// </summary>
    public void AddNormals(Platform.Mesh source)
    {
        if (!HasNormals)
        {
            EachChunk(source, true, static (gpu, _, normals, s, c, used, _) => AttachNormals(gpu._subMeshes[s][c], normals!, used));
            HasNormals = true;
        }
        var details = source.Details;
        for (int i = 0; i < Details.Length; i++)
            Details[i].AddNormals(details[i].Mesh);
    }

    /// <summary>
    /// Welds each submesh and walks its chunks, with the welded normals when asked for. The buffers are
    /// pooled: a level's first frame uploads dozens of meshes, and arrays of this size each would go to
    /// the large object heap, which is not collected until a full collection.
    /// </summary>
    private void EachChunk(Platform.Mesh source, bool withNormals, ChunkAction action)
    {
        var hullNormals = withNormals ? ArrayPool<Vector3>.Shared.Rent(Math.Max(source.VertexCount, 1)) : null;
        var welded = ArrayPool<int>.Shared.Rent(Math.Max(source.IndexCount, 1));
        try
        {
            if (hullNormals is not null)
                MeshPreparation.WeldedNormals(source, hullNormals);
            using var firsts = new VertexTable(source.Vertices, source.Colors);
            for (int s = 0; s < source.SubMeshCount; s++)
            {
                var triangles = source.GetTriangles(s);
                MeshPreparation.Welded(triangles, firsts, welded);
                using var chunks = new ChunkSplitter(welded, triangles.Length, source.VertexCount, MeshPreparation.MAX_CHUNK_VERTICES);
                for (int c = 0; chunks.Next(); c++)
                    action(this, source, hullNormals, s, c, chunks.SourceVertices, chunks.Indices);
            }
        }
        finally
        {
            if (hullNormals is not null)
                ArrayPool<Vector3>.Shared.Return(hullNormals);
            ArrayPool<int>.Shared.Return(welded);
        }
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
    private static Raylib_cs.Mesh Upload(Platform.Mesh source, Vector3[]? hullNormals, ReadOnlySpan<int> used, ReadOnlySpan<ushort> indices)
    {
        int n = used.Length;
        var mesh = new Raylib_cs.Mesh(n, indices.Length / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        if (hullNormals is not null)
            mesh.Normals = NormalsOf(hullNormals, used);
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

    /// <summary>A chunk's welded normals in Raylib's memory, three floats a vertex.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float* NormalsOf(Vector3[] hullNormals, ReadOnlySpan<int> used)
    {
        var normals = (float*)Raylib.MemAlloc((uint)(used.Length * 3 * sizeof(float)));
        for (int i = 0; i < used.Length; i++)
        {
            var nrm = hullNormals[used[i]];
            normals[i * 3] = nrm.X;
            normals[i * 3 + 1] = nrm.Y;
            normals[i * 3 + 2] = nrm.Z;
        }
        return normals;
    }

    /// <summary>Gives an uploaded chunk a normal buffer in its vertex array, where Raylib's upload would have put it.</summary>
    private static void AttachNormals(Raylib_cs.Mesh chunk, Vector3[] hullNormals, ReadOnlySpan<int> used)
    {
        var normals = NormalsOf(hullNormals, used);
        const uint location = Raylib_cs.Mesh.VboIdIndexNormals;
        Rlgl.EnableVertexArray(chunk.VaoId);
        // Unloading the chunk frees every buffer listed here, this one with the rest.
        chunk.VboId[location] = Rlgl.LoadVertexBuffer(normals, used.Length * 3 * sizeof(float), false);
        Rlgl.SetVertexAttribute(location, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.DisableVertexArray();
        Raylib.MemFree(normals);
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
