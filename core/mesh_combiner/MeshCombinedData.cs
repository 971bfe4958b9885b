namespace Core.MeshCombiner;

/// <summary>Storage for meshes merged by the authoring tools; nothing reads it at run time.</summary>
public sealed class MeshCombinedData : ResourceAsset
{
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Mesh> Meshes = new();
}
