using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// An engine mesh uploaded to the GPU: per submesh, one or more Raylib meshes holding only the vertices
/// that submesh uses (Raylib indices are 16-bit, so a large submesh is split into chunks).
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int MAX_CHUNK_VERTICES = 65535;

    private readonly List<Raylib_cs.Mesh>[] _subMeshes;

    public GpuMesh(Platform.Mesh source)
    {
        Version = source.Version;
        var hullNormals = WeldedNormals(source);
        _subMeshes = new List<Raylib_cs.Mesh>[source.SubMeshCount];
        var remap = new int[source.VertexCount];
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var chunks = new List<Raylib_cs.Mesh>();
            var tris = source.GetTriangles(s);
            Array.Fill(remap, -1);
            used.Clear();
            indices.Clear();
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (used.Count + 3 > MAX_CHUNK_VERTICES)
                {
                    chunks.Add(Upload(source, hullNormals, used, indices));
                    Array.Fill(remap, -1);
                    used.Clear();
                    indices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[i + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = used.Count;
                        used.Add(v);
                    }
                    indices.Add((ushort)remap[v]);
                }
            }
            if (indices.Count > 0)
                chunks.Add(Upload(source, hullNormals, used, indices));
            _subMeshes[s] = chunks;
        }
    }

    public int Version { get; }

    /// <summary>Frame this mesh was last drawn, for evicting meshes nothing draws any more.</summary>
    public long LastUsedFrame { get; set; }

    public int SubMeshCount => _subMeshes.Length;

    public List<Raylib_cs.Mesh> Chunks(int subMesh) => _subMeshes[subMesh];

    private static Raylib_cs.Mesh Upload(Platform.Mesh source, Vector3[] hullNormals, List<int> used, List<ushort> indices)
    {
        int n = used.Count;
        var mesh = new Raylib_cs.Mesh(n, indices.Count / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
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
        for (int i = 0; i < indices.Count; i++)
            mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Normals averaged over every vertex at the same position. The lit pass shades from face
    /// derivatives and never reads normals; the outline hull needs them welded, or it splits at hard
    /// edges where a flat-shaded mesh has one vertex per face.
    /// </summary>
    private static Vector3[] WeldedNormals(Platform.Mesh source)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
        var result = new Vector3[positions.Length];
        var sums = new Dictionary<Vector3, Vector3>();
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = positions[tris[i]];
                var b = positions[tris[i + 1]];
                var c = positions[tris[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                float len = face.Length();
                if (len < 1e-12f)
                    continue;
                // Unit face normals, so a big face does not drown a small neighbour at a corner.
                face /= len;
                for (int k = 0; k < 3; k++)
                {
                    var p = positions[tris[i + k]];
                    sums[p] = sums.GetValueOrDefault(p) + face;
                }
            }
        }
        for (int v = 0; v < positions.Length; v++)
        {
            var sum = sums.GetValueOrDefault(positions[v]);
            float len = sum.Length();
            result[v] = len > 1e-6f ? sum / len : normals.Length == positions.Length ? normals[v] : Vector3.UnitY;
        }
        return result;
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
    }
}
