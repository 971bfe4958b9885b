namespace Platform;

/// <summary>Merges submeshes placed by matrices into one mesh, the way static scenery is batched.</summary>
public static class MeshMerge
{
    /// <summary>
    /// A new mesh holding every entry's triangles with its matrix applied: positions by the matrix,
    /// normals by its inverse transpose. Only the vertices an entry's submesh uses are copied. With
    /// <paramref name="mergeSubMeshes"/> the result has one submesh; otherwise one per entry, in order.
    /// Colours and uvs are kept when any entry has them (white and zero for the others).
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshMergeEntry> entries, string name = "Combined", bool mergeSubMeshes = true)
    {
        ArgumentNullException.ThrowIfNull(entries);
        bool anyColors = false, anyUv = false;
        for (int e = 0; e < entries.Count; e++)
        {
            var mesh = entries[e].Mesh ?? throw new ArgumentException($"Merge entry {e} has no mesh.", nameof(entries));
            if ((uint)entries[e].SubMeshIndex >= (uint)mesh.SubMeshCount)
                throw new ArgumentException($"Merge entry {e}: mesh '{mesh.Name}' has no submesh {entries[e].SubMeshIndex} (it has {mesh.SubMeshCount}).", nameof(entries));
            anyColors |= mesh.Colors is not null;
            anyUv |= mesh.Uv is not null;
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = anyColors ? new List<Color>() : null;
        var uv = anyUv ? new List<Vector2>() : null;
        var missingNormal = new List<bool>();
        var subMeshes = new List<List<int>>();
        var remap = Array.Empty<int>();

        for (int e = 0; e < entries.Count; e++)
        {
            var (mesh, subMesh, matrix) = entries[e];
            if (e == 0 || !mergeSubMeshes)
                subMeshes.Add(new List<int>());
            var indices = subMeshes[^1];
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            bool mirrored = Determinant3(matrix) < 0f;

            if (remap.Length < mesh.VertexCount)
                remap = new int[mesh.VertexCount];
            Array.Fill(remap, -1, 0, mesh.VertexCount);

            var srcVertices = mesh.Vertices;
            var srcNormals = mesh.Normals.Length == srcVertices.Length ? mesh.Normals : null;
            var tris = mesh.GetTriangles(subMesh);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = Map(tris[i]), b = Map(tris[i + 1]), c = Map(tris[i + 2]);
                indices.Add(a);
                // A mirroring matrix turns the winding over; swap to keep the front faces in front.
                indices.Add(mirrored ? c : b);
                indices.Add(mirrored ? b : c);
            }

            int Map(int source)
            {
                if (remap[source] >= 0)
                    return remap[source];
                int index = vertices.Count;
                remap[source] = index;
                vertices.Add(Vector3.Transform(srcVertices[source], matrix));
                if (srcNormals is not null)
                {
                    var n = Vector3.TransformNormal(srcNormals[source], normalMatrix);
                    float len = n.Length();
                    normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
                    missingNormal.Add(false);
                }
                else
                {
                    normals.Add(Vector3.Zero);
                    missingNormal.Add(true);
                }
                colors?.Add(mesh.Colors is { } mc ? mc[source] : Color.White);
                uv?.Add(mesh.Uv is { } mu ? mu[source] : Vector2.Zero);
                return index;
            }
        }

        var result = new Mesh(name) { Vertices = vertices.ToArray() };
        if (subMeshes.Count == 0)
            subMeshes.Add(new List<int>());
        result.SetSubMeshCount(subMeshes.Count);
        for (int s = 0; s < subMeshes.Count; s++)
            result.SetTriangles(subMeshes[s].ToArray(), s);
        var normalArray = normals.ToArray();
        FillMissingNormals(result, normalArray, missingNormal);
        result.Normals = normalArray;
        result.Colors = colors?.ToArray();
        result.Uv = uv?.ToArray();
        return result;
    }

    /// <summary>Gives vertices whose source had no normals the normal of the faces around them.</summary>
    private static void FillMissingNormals(Mesh mesh, Vector3[] normals, List<bool> missing)
    {
        if (!missing.Contains(true))
            return;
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
