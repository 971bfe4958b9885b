/*
 * Checks which renderers and outlines the current render world lists, and how a mesh renderer
 * finds its mesh, materials and bounds. The lists follow enabling and disabling at once, without a
 * host step, and keep the order in which entries were enabled. Materials are looked up by submesh
 * number.
 */
namespace Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Renderers_and_outlines_are_listed_while_active_and_enabled()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("thrown");
        var outline = root.AddComponent<Outline>();
        var body = new SceneObject("body", root.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.AddComponent<MeshRenderer>();
        // The component itself stays enabled; the inactive object alone must keep it out of both
        // the world's list and the outline's.
        hidden.SetActive(false);
        host.Step();

        var world = RenderWorld.Current;
        Assert.Equal(new[] { bodyRenderer }, world.MeshRenderers);
        Assert.Equal(new[] { outline }, world.Outlines);
        // The list already holds the renderer before the call, yet it may appear only once
        // afterwards.
        var covered = new List<MeshRenderer> { bodyRenderer };
        outline.CollectRenderers(covered);
        Assert.Equal(new[] { bodyRenderer }, covered);

        outline.Enabled = false;
        bodyRenderer.Enabled = false;
        Assert.Empty(world.Outlines);
        Assert.Empty(world.MeshRenderers);

        // Enabled again, a renderer is listed once more, after those enabled before it came back.
        var other = new SceneObject("other", root.Transform).AddComponent<MeshRenderer>();
        bodyRenderer.Enabled = true;
        Assert.Equal(new[] { other, bodyRenderer }, world.MeshRenderers);
        // It is already last, so going off and on again leaves the order as it was, with no second
        // entry.
        bodyRenderer.Enabled = false;
        bodyRenderer.Enabled = true;
        Assert.Equal(new[] { other, bodyRenderer }, world.MeshRenderers);
        // Destroying the root takes its children along; the lists are read after the next step.
        host.Engine.Destroy(root);
        host.Step();
        Assert.Empty(world.MeshRenderers);
    }

    [Fact]
    public void A_renderer_finds_its_filter_material_per_submesh_and_world_bounds()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(0, 3, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        var a = new Material("a");
        var b = new Material("b");
        renderer.SharedMaterials = new[] { a, b };
        host.Step();

        Assert.Same(a, renderer.GetMaterial(0));
        Assert.Same(b, renderer.GetMaterial(1));
        // A submesh number past the end falls back to the last material.
        Assert.Same(b, renderer.GetMaterial(5));
        Assert.Equal(36, renderer.Mesh!.VertexCount);
        // The unit box is doubled along X and centred on the object's position, which gives the
        // size (2, 1, 1) around (0, 3, 0).
        var bounds = renderer.WorldBounds;
        Assert.Equal(new Vector3(0, 3, 0), bounds.Center);
        Assert.Equal(new Vector3(2, 1, 1), bounds.Size);
        // With no materials there is no last one to fall back to, so the lookup gives null.
        renderer.SharedMaterials = Array.Empty<Material>();
        Assert.Null(renderer.GetMaterial(0));
    }
}
