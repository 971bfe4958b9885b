namespace Core.MeshCombiner;

/// <summary>Marks a branch whose meshes are merged into the group named <see cref="GroupName"/>.</summary>
public sealed class ParentForCombineMesh : Component
{
    private string _groupName = "CombineGroup";
    private bool _alwaysFind;
    private MeshRenderer[] _meshRenderersForCombine = Array.Empty<MeshRenderer>();

    public string GroupName
    {
        get => _groupName;
        set => _groupName = value;
    }

    /// <summary>When set, the renderers are searched afresh on every read.</summary>
    public bool AlwaysFind
    {
        get => _alwaysFind;
        set => _alwaysFind = value;
    }

    public MeshRenderer[] MeshRenderersForCombine => _alwaysFind ? FindMeshesForCombine() : _meshRenderersForCombine;

    public void RefindMeshes() => _meshRenderersForCombine = FindMeshesForCombine();

    /// <summary>The enabled renderers of the branch, parents before children, without excluded objects.</summary>
    public MeshRenderer[] FindMeshesForCombine()
    {
        var transforms = FindTransfomsForCombine(Transform);
        var result = new List<MeshRenderer>(transforms.Count);
        for (int i = 0; i < transforms.Count; i++)
        {
            var renderer = transforms[i].SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null && renderer.Enabled)
                result.Add(renderer);
        }
        return result.ToArray();
    }

    public List<Transform> FindTransfomsForCombine(Transform parent)
    {
        var list = new List<Transform>();
        if (!IsValidParent(parent))
            return list;
        list.Add(parent);
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var below = FindTransfomsForCombine(children[i]);
            for (int j = 0; j < below.Count; j++)
            {
                if (below[j].SceneObject.GetComponent<UncombinedMesh>() is null)
                    list.Add(below[j]);
            }
        }
        return list;
    }

    public bool IsValidParent(Transform parent)
    {
        if (!parent.SceneObject.ActiveInHierarchy)
            return false;
        var exclusion = parent.SceneObject.GetComponent<UncombinedMesh>();
        return exclusion is null || !exclusion.IsUncombinedChilds;
    }
}
