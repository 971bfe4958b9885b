/*
 * Runs the MeshCombiner steps as a pipeline over two arrays: finding fills the marker array,
 * refinding makes each marker gather its renderers, and calculating turns those into named groups.
 * OnStart then merges each group into its own object under the chosen parent. Each step reads what
 * the one before it left, so their order matters.
 */
namespace Core.MeshCombiner;

/// <summary>Merges the scene's marked meshes when the scene starts, before the first frame.</summary>
public sealed class CombineMeshOnStart : Script
{
    private Transform? _findInParent;
    private Transform? _parentForCombined;
    private bool _findAndReclculateOnStart = true;
    private ParentForCombineMesh[] _parentForCombineMeshes = Array.Empty<ParentForCombineMesh>();
    private CombineMeshesGroup[] _combineMeshesGroups = Array.Empty<CombineMeshesGroup>();

    /// <summary>Where to look for markers; none: the whole scene.</summary>
    public Transform? FindInParent { get => _findInParent; set => _findInParent = value; }

    /// <summary>Parent of the created objects; none: the scene root.</summary>
    public Transform? ParentForCombined { get => _parentForCombined; set => _parentForCombined = value; }

    public bool FindAndReclculateOnStart { get => _findAndReclculateOnStart; set => _findAndReclculateOnStart = value; }

    public IReadOnlyList<CombineMeshesGroup> CombineMeshesGroups => _combineMeshesGroups;

    public void FindCombiners() => _parentForCombineMeshes = MeshCombiner.FindCombiners(Engine, _findInParent);

    public void RefindMeshesInParent() => MeshCombiner.RefindMeshesInParent(_parentForCombineMeshes);

    /// <summary>
    /// Reads the renderer lists cached in the markers, so scene changes show up only after
    /// RefindMeshesInParent.
    /// </summary>
    public void CalculateCombineMeshesGroup() => _combineMeshesGroups = MeshCombiner.CalculateCombineMeshesGroup(_parentForCombineMeshes);

    public void FindCombinersWithRecalculating()
    {
        FindCombiners();
        RefindMeshesInParent();
        CalculateCombineMeshesGroup();
    }

    protected override void OnStart()
    {
        // With the flag off, only groups left by an earlier CalculateCombineMeshesGroup call are
        // merged; without one the array is empty and nothing is created.
        if (_findAndReclculateOnStart)
            FindCombinersWithRecalculating();
        for (int i = 0; i < _combineMeshesGroups.Length; i++)
            MeshCombiner.Combine(Engine, _combineMeshesGroups[i], _parentForCombined, _combineMeshesGroups[i].GroupName, true);
    }
}
