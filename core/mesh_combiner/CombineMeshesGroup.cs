namespace Core.MeshCombiner;

/// <summary>The renderers of one group name, in the order the markers contributed them.</summary>
public sealed class CombineMeshesGroup
{
    public string GroupName = "";
    public MeshRenderer[] MeshRenderers = Array.Empty<MeshRenderer>();
}
