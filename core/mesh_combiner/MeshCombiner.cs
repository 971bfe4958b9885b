/*
 * Turns marker components into merged scene objects in two phases. FindCombiners,
 * RefindMeshesInParent and CalculateCombineMeshesGroup, called in that order, collect renderers
 * and sort them by group name. Combine then takes one group, spreads its submeshes over
 * CombineMaterialsData entries by material, and builds a child object for each vertex-limited
 * list. The class itself keeps no state: the renderer lists live in the markers and groups passed
 * in.
 */
namespace Core.MeshCombiner;

/// <summary>Merges the meshes of marked scenery into one mesh per material and per 65535 vertices.</summary>
public static class MeshCombiner
{
    public const string GROUP_OBJECT_NAME = "Combined_Group";

    public static SceneObject Combine(Engine engine, CombineMeshesGroup combineMeshesGroups, Transform? parentForCombines = null,
        string? groupName = "", bool isDisableCombined = true)
    {
        var materials = new List<CombineMaterialsData>();
        var renderers = combineMeshesGroups.MeshRenderers;
        for (int r = 0; r < renderers.Length; r++)
        {
            var renderer = renderers[r];
            var filter = renderer.Filter;
            // Skipped ahead of the deactivation below, so an object without a mesh stays as it
            // was.
            if (filter?.SharedMesh is null)
                continue;
            var shared = renderer.SharedMaterials;
            for (int i = 0; i < shared.Length; i++)
            {
                // Material slot i belongs to submesh i, so one index picks both.
                var data = FindMaterial(materials, shared[i]);
                if (data is null)
                {
                    data = new CombineMaterialsData(shared[i]);
                    materials.Add(data);
                }
                // Meshes of 40000 and 30000 vertices sharing a material exceed 65535 together, so
                // the second opens a new list and the result is two objects, suffixed _0 and _1.
                data.AddCombiner(filter, i);
            }
            // Renderers further down the list that sit below this object still merge, because the
            // loop never checks whether they are active.
            if (isDisableCombined)
                renderer.SceneObject.SetActive(false);
        }

        var group = new SceneObject(engine, string.IsNullOrEmpty(groupName) ? GROUP_OBJECT_NAME : GROUP_OBJECT_NAME + "_" + groupName);
        if (parentForCombines is not null)
            group.Transform.SetParent(parentForCombines, true);
        for (int m = 0; m < materials.Count; m++)
        {
            var data = materials[m];
            for (int c = 0; c < data.Combines.Count; c++)
            {
                var part = new SceneObject(engine, $"{data.Material?.Name}_{c}");
                part.Transform.SetParent(group.Transform, true);
                var filter = part.AddComponent<MeshFilter>();
                // Scenery is only drawn, and the renderer shades from positions and welds the outline's
                // normals itself: normals and uvs would be a third of what the merged mesh keeps.
                filter.SharedMesh = MeshMerge.Combine(data.Combines[c], "Mesh_" + combineMeshesGroups.GroupName + "_" + part.Name,
                    keepNormalsAndUv: false);
                part.AddComponent<MeshRenderer>().SharedMaterial = data.Material;
            }
        }
        return group;
    }

    /// <summary>The active markers in <paramref name="engine"/>'s loaded scenes, or on <paramref name="findInParent"/> and below it.</summary>
    public static ParentForCombineMesh[] FindCombiners(Engine engine, Transform? findInParent = null)
        => (findInParent is null
            ? engine.FindAll<ParentForCombineMesh>()
            : findInParent.SceneObject.GetComponentsInChildren<ParentForCombineMesh>()).ToArray();

    public static void RefindMeshesInParent(ParentForCombineMesh[] parents)
        => parents.ForEach(p => p.RefindMeshes());

    /// <summary>
    /// Markers named A, B, A give two groups, A then B, with the first marker's renderers ahead of
    /// the third's in A.
    /// </summary>
    public static CombineMeshesGroup[] CalculateCombineMeshesGroup(ParentForCombineMesh[] parents)
    {
        var groups = Array.Empty<CombineMeshesGroup>();
        for (int i = 0; i < parents.Length; i++)
        {
            CombineMeshesGroup? group = null;
            for (int g = 0; g < groups.Length; g++)
            {
                if (string.Equals(groups[g].GroupName, parents[i].GroupName, StringComparison.Ordinal))
                {
                    group = groups[g];
                    break;
                }
            }
            if (group is null)
            {
                group = new CombineMeshesGroup { GroupName = parents[i].GroupName };
                ArrayExtensions.Add(ref groups, group);
            }
            // An array cannot grow in place, so the extended one lands in this local and has to be
            // written back to the group.
            MeshRenderer[]? renderers = group.MeshRenderers;
            ArrayExtensions.AddRange(ref renderers, parents[i].MeshRenderersForCombine);
            group.MeshRenderers = renderers!;
        }
        return groups;
    }

    /// <summary>
    /// Matching goes by name, so the first material met stands for its namesakes; a null one
    /// matches nothing and gets a new entry per slot.
    /// </summary>
    private static CombineMaterialsData? FindMaterial(List<CombineMaterialsData> materials, Material material)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i].EqualsMaterial(material))
                return materials[i];
        }
        return null;
    }
}
