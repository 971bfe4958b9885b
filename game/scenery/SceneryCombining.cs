using Core.MeshCombiner;

namespace Veltrane;

/// <summary>
/// Marks a level's static scenery so that it merges into one mesh per material when the level starts:
/// pieces marked <c>combine</c> join the group, the others stay as authored. Objects carrying a collider
/// are left out too, since merging deactivates the originals and would take their physics along.
/// </summary>
public static class SceneryCombining
{
    public const string GROUP_NAME = "Scenery";

    public static void Mark(SceneObject scenery, IReadOnlyList<SceneryData> data)
    {
        var pieces = scenery.Transform.Children;
        bool any = false;
        for (int i = 0; i < pieces.Count && i < data.Count; i++)
        {
            if (data[i].Combine)
                any = true;
            else
                pieces[i].SceneObject.AddComponent<UncombinedMesh>().IsUncombinedChilds = true;
        }
        if (!any)
            return;

        var colliders = scenery.GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < colliders.Count; i++)
        {
            var holder = colliders[i].SceneObject;
            if (holder.GetComponent<UncombinedMesh>() is null)
                holder.AddComponent<UncombinedMesh>();
        }

        scenery.AddComponent<ParentForCombineMesh>().GroupName = GROUP_NAME;
        var combine = scenery.AddComponent<CombineMeshOnStart>();
        combine.FindInParent = scenery.Transform;
        // Under the level, so the merged meshes go with it when the level is replaced.
        combine.ParentForCombined = scenery.Transform;
        combine.FindAndReclculateOnStart = true;
    }
}
