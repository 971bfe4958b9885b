namespace Core.MeshCombiner;

/// <summary>Leaves its object (and, with <see cref="IsUncombinedChilds"/>, everything below it) out of mesh combining.</summary>
public sealed class UncombinedMesh : Component
{
    private bool _isUncombinedChilds;

    public bool IsUncombinedChilds
    {
        get => _isUncombinedChilds;
        set => _isUncombinedChilds = value;
    }
}
