namespace Core.MeshCombiner;

/// <summary>The entries of one material during one merge, split into lists of at most 65535 vertices.</summary>
public sealed class CombineMaterialsData
{
    public const int MAX_VERTICES = 65535;

    public Material? Material;
    public readonly List<List<MeshMergeEntry>> Combines = new();
    private int _lastCombinerVertexCount;

    public CombineMaterialsData(Material? material) => Material = material;

    /// <summary>Materials match by name.</summary>
    public bool EqualsMaterial(Material? material)
        => Material is not null && material is not null && string.Equals(Material.Name, material.Name, StringComparison.Ordinal);

    /// <summary>Adds a submesh of the filter's mesh; the whole mesh's vertices count towards the budget.</summary>
    public void AddCombiner(MeshFilter meshFilter, int submeshIndex)
    {
        var mesh = meshFilter.SharedMesh!;
        int n = mesh.VertexCount;
        if (Combines.Count == 0 || _lastCombinerVertexCount + n > MAX_VERTICES)
        {
            Combines.Add(new List<MeshMergeEntry>());
            _lastCombinerVertexCount = 0;
        }
        _lastCombinerVertexCount += n;
        Combines[^1].Add(new MeshMergeEntry(mesh, submeshIndex, meshFilter.Transform.WorldMatrix));
    }
}
