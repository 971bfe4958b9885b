namespace Platform;

/// <summary>
/// What a merge must know before it allocates: whether any entry brings colours or uvs, how many vertices
/// the entries hold at most, the largest single mesh and how many indices the merged triangles take.
/// </summary>
internal readonly record struct MeshMergeSize(bool AnyColors, bool AnyUv, int VertexBound, int LargestMesh, int IndexCount)
{
    /// <summary>Measures <paramref name="entries"/>, refusing one with no mesh or a submesh its mesh lacks.</summary>
    public static MeshMergeSize Measure(IReadOnlyList<MeshMergeEntry> entries, bool keepUv)
    {
        bool anyColors = false, anyUv = false;
        int vertexBound = 0, largestMesh = 0, indexCount = 0;
        for (int e = 0; e < entries.Count; e++)
        {
            var mesh = entries[e].Mesh ?? throw new ArgumentException($"Merge entry {e} has no mesh.", nameof(entries));
            if ((uint)entries[e].SubMeshIndex >= (uint)mesh.SubMeshCount)
                throw new ArgumentException($"Merge entry {e}: mesh '{mesh.Name}' has no submesh {entries[e].SubMeshIndex} (it has {mesh.SubMeshCount}).", nameof(entries));
            anyColors |= mesh.Colors is not null;
            anyUv |= keepUv && mesh.Uv is not null;
            vertexBound += mesh.VertexCount;
            largestMesh = Math.Max(largestMesh, mesh.VertexCount);
            indexCount += MeshMerge.WholeTriangles(mesh.GetTriangles(entries[e].SubMeshIndex));
        }
        return new MeshMergeSize(anyColors, anyUv, vertexBound, largestMesh, indexCount);
    }
}
