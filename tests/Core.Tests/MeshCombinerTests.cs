/*
 * Checks how a combiner merges the meshes under marked objects into one mesh per material, split
 * by vertex count. Each test starts a headless host, builds markers with pieces below them through
 * the helpers, then lets StartCombiner add the combiner and step one frame, after which the
 * outputs can be read. The results are child objects named after material and index under a
 * "Combined_Group" object, and the merged pieces are left inactive. The two materials are shared
 * by the tests, so a piece's material can be checked by reference.
 */
using Core.MeshCombiner;

namespace Core.Tests;

public class MeshCombinerTests
{
    private static readonly Material STONE = new("Stone");
    private static readonly Material WOOD = new("Wood");

    /// <summary>
    /// All vertices stay at the origin and each submesh is the same triangle 0, 1, 2, so a submesh
    /// adds exactly 3 indices whatever the vertex count. That lets tests count merged pieces from
    /// IndexCount. The vertex count must be at least 3 for those indices to exist.
    /// </summary>
    private static Mesh MakeMesh(int vertices, int subMeshes = 1)
    {
        var mesh = new Mesh($"M{vertices}") { Vertices = new Vector3[vertices] };
        mesh.SetSubMeshCount(subMeshes);
        for (int s = 0; s < subMeshes; s++)
            mesh.SetTriangles(new[] { 0, 1, 2 }, s);
        return mesh;
    }

    /// <summary>
    /// The mesh gets one submesh per material, so submesh i is drawn with materials[i]. A piece
    /// made with two materials therefore holds two triangles over the same vertices.
    /// </summary>
    private static MeshRenderer AddPiece(Transform parent, string name, int vertices, params Material[] materials)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = MakeMesh(vertices, materials.Length);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    private static ParentForCombineMesh Marker(string name, string group)
    {
        var marker = new SceneObject(name).AddComponent<ParentForCombineMesh>();
        marker.GroupName = group;
        return marker;
    }

    /// <summary>
    /// The combiner is added only after the test has built its pieces, and its parent is set before
    /// the step, because the merge happens during that frame. With no parent given, the group is
    /// found among the scene's roots.
    /// </summary>
    private static CombineMeshOnStart StartCombiner(HeadlessHost host, Transform? parentForCombined = null)
    {
        var combiner = new SceneObject("Combiner").AddComponent<CombineMeshOnStart>();
        combiner.ParentForCombined = parentForCombined;
        host.Step();
        return combiner;
    }

    private static string[] Outputs(SceneObject group) => group.Transform.Children.Select(c => c.SceneObject.Name).ToArray();

    /// <summary>
    /// The limit is inclusive: 30000 + 35535 = 65535 fits one mesh, and one vertex more opens a
    /// second. A piece of 70000 is over the limit alone, yet is not dropped or cut: it gets a mesh
    /// to itself. In the last row the final 10 vertices do not go back into Stone_0, which has
    /// room, so pieces are packed strictly in order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30000, 35535 }, new[] { "Stone_0" })]
    [InlineData(new[] { 30000, 35536 }, new[] { "Stone_0", "Stone_1" })]
    [InlineData(new[] { 70000, 10 }, new[] { "Stone_0", "Stone_1" })]
    [InlineData(new[] { 10, 70000, 10 }, new[] { "Stone_0", "Stone_1", "Stone_2" })]
    public void Each_material_is_split_into_meshes_of_at_most_65535_vertices(int[] vertexCounts, string[] expected)
    {
        var host = new HeadlessHost();
        var marker = Marker("Rocks", "Rocks");
        for (int i = 0; i < vertexCounts.Length; i++)
            AddPiece(marker.Transform, $"Rock{i}", vertexCounts[i], STONE);

        StartCombiner(host);

        var group = host.Engine.FindRoot("Combined_Group_Rocks")!;
        Assert.Equal(expected, Outputs(group));
        var first = group.Transform.Children[0].SceneObject;
        Assert.Equal("Mesh_Rocks_Stone_0", first.GetComponent<MeshFilter>()!.SharedMesh!.Name);
        Assert.Same(STONE, first.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_renderer_with_two_materials_feeds_each_submesh_to_its_material_and_is_hidden()
    {
        var host = new HeadlessHost();
        var marker = Marker("House", "");
        // STONE takes the first submesh and WOOD the second, so this one renderer has to feed two
        // outputs.
        var both = AddPiece(marker.Transform, "Both", 3, STONE, WOOD);
        var placed = new SceneObject("Placed", marker.Transform);
        // The offset sits on the parent, not on the piece, so the merge must use the full world
        // transform to place the vertices right.
        placed.Transform.Position = new Vector3(10, 0, 0);
        var moved = AddPiece(placed.Transform, "Moved", 3, WOOD);

        StartCombiner(host);

        var group = host.Engine.FindRoot("Combined_Group")!;
        Assert.Equal(new[] { "Stone_0", "Wood_0" }, Outputs(group));
        Assert.False(both.SceneObject.ActiveSelf);
        Assert.False(moved.SceneObject.ActiveSelf);
        var wood = group.Transform.Children[1].SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // Three indices from the wood submesh of "Both" and three from "Moved".
        Assert.Equal(6, wood.IndexCount);
        // The source vertices are all at the origin, so one at x = 10 can only come from the
        // parent's offset being baked in.
        Assert.Contains(wood.Vertices, v => v == new Vector3(10, 0, 0));
        // Only drawn: nothing reads a merged mesh's normals or uvs.
        Assert.Empty(wood.Normals);
        Assert.Null(wood.Uv);
        // World positions are already in the vertices, so an output with a transform of its own
        // would shift them a second time.
        Assert.Equal(Matrix4x4.Identity, group.Transform.Children[1].WorldMatrix);
    }

    [Fact]
    public void Disabled_inactive_and_excluded_objects_stay_as_they_are()
    {
        var host = new HeadlessHost();
        var marker = Marker("Scenery", "S");
        var kept = AddPiece(marker.Transform, "Kept", 3, STONE);
        var disabled = AddPiece(marker.Transform, "Disabled", 3, STONE);
        disabled.Enabled = false;
        var inactive = AddPiece(marker.Transform, "Inactive", 3, STONE);
        inactive.SceneObject.SetActive(false);
        var alone = AddPiece(marker.Transform, "Alone", 3, STONE);
        // Without IsUncombinedChilds the component keeps out only its own object, and the piece
        // below it is still merged. With the flag, as on "Branch", the children stay out as well.
        alone.SceneObject.AddComponent<UncombinedMesh>();
        var childOfAlone = AddPiece(alone.Transform, "ChildOfAlone", 3, STONE);
        var branch = AddPiece(marker.Transform, "Branch", 3, STONE);
        branch.SceneObject.AddComponent<UncombinedMesh>().IsUncombinedChilds = true;
        var childOfBranch = AddPiece(branch.Transform, "ChildOfBranch", 3, STONE);

        // Asked before the combiner runs, since merging deactivates the pieces and inactive ones
        // are not found.
        Assert.Equal(new[] { kept, childOfAlone }, marker.FindMeshesForCombine());
        StartCombiner(host);

        Assert.False(kept.SceneObject.ActiveSelf);
        Assert.False(childOfAlone.SceneObject.ActiveInHierarchy);
        Assert.True(disabled.SceneObject.ActiveSelf);
        Assert.True(alone.SceneObject.ActiveSelf);
        Assert.True(branch.SceneObject.ActiveSelf);
        Assert.True(childOfBranch.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Groups come in the order their names first appear, and markers with the same name add their
    /// renderers to one list. The search from "A" goes through the nested marker too, so
    /// "TreeNested" is found once from "A" and once from its own marker.
    /// </summary>
    [Fact]
    public void Markers_sharing_a_group_name_make_one_group_and_nested_markers_count_twice()
    {
        var host = new HeadlessHost();
        var a = Marker("A", "Trees");
        AddPiece(a.Transform, "TreeA", 3, WOOD);
        var nested = new SceneObject("Nested", a.Transform).AddComponent<ParentForCombineMesh>();
        nested.GroupName = "Trees";
        AddPiece(nested.Transform, "TreeNested", 3, WOOD);
        var b = Marker("B", "Rocks");
        AddPiece(b.Transform, "RockB", 3, STONE);
        var holder = new SceneObject("Holder");

        var combiner = StartCombiner(host, holder.Transform);

        Assert.Equal(new[] { "Trees", "Rocks" }, combiner.CombineMeshesGroups.Select(g => g.GroupName));
        Assert.Equal(new[] { "TreeA", "TreeNested", "TreeNested" }, combiner.CombineMeshesGroups[0].MeshRenderers.Select(r => r.Name));
        Assert.Equal(new[] { "Combined_Group_Trees", "Combined_Group_Rocks" }, holder.Transform.Children.Select(c => c.SceneObject.Name));
        var trees = holder.Transform.Children[0].GetChild(0).SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // Three list entries of 3 indices each: the piece listed twice is also merged twice.
        Assert.Equal(9, trees.IndexCount);
    }

    /// <summary>
    /// "Trees" and "trees" stay apart by case, while the third marker joins the first group
    /// although another lies between them.
    /// </summary>
    [Fact]
    public void Group_names_compare_exactly()
    {
        _ = new HeadlessHost();
        var groups = MeshCombiner.MeshCombiner.CalculateCombineMeshesGroup(new[] { Marker("A", "Trees"), Marker("B", "trees"), Marker("C", "Trees") });
        Assert.Equal(new[] { "Trees", "trees" }, groups.Select(g => g.GroupName));
    }
}
