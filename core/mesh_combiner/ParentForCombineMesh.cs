namespace Core.MeshCombiner;

/// <summary>Marks a branch whose meshes are merged into the group named <see cref="GroupName"/>.</summary>
public sealed class ParentForCombineMesh : Component
{
    private string _groupName = "CombineGroup";
    private MeshRenderer[] _meshRenderersForCombine = Array.Empty<MeshRenderer>();

    public string GroupName
    {
        get => _groupName;
        set => _groupName = value;
    }

    public MeshRenderer[] MeshRenderersForCombine => _meshRenderersForCombine;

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

    /// <summary>
    /// <paramref name="parent"/> and the objects below it in depth-first order, leaving out inactive
    /// branches, branches excluded with their children, and objects excluded on their own (the parent
    /// itself is kept unless its whole branch is excluded).
    /// </summary>
    public List<Transform> FindTransfomsForCombine(Transform parent)
    {
        var list = new List<Transform>();
        if (IsValidParent(parent))
        {
            list.Add(parent);
            AddBelow(parent, list);
        }
        return list;
    }

    private void AddBelow(Transform parent, List<Transform> list)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsValidParent(child))
                continue;
            if (child.SceneObject.GetComponent<UncombinedMesh>() is null)
                list.Add(child);
            AddBelow(child, list);
        }
    }

    public bool IsValidParent(Transform parent)
    {
        if (!parent.SceneObject.ActiveInHierarchy)
            return false;
        var exclusion = parent.SceneObject.GetComponent<UncombinedMesh>();
        return exclusion is null || !exclusion.IsUncombinedChilds;
    }
}
