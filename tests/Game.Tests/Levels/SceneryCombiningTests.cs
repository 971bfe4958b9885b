/*
 * Checks that a level's scenery is merged into few renderers when the level is built, without
 * losing geometry. The merged pieces sit under an object named by MERGED, and the source pieces
 * stay in the tree but inactive. Originals and Drawn use those two facts to split the renderers,
 * and Triangles compares the two sides. Pieces marked as uncombined are left out of both.
 */
using System.Text.Json.Nodes;
using Core;
using Veltrane;

namespace Veltrane.Tests.Levels;

public sealed class SceneryCombiningTests : IDisposable
{
    /// <summary>
    /// Name of the parent of merged renderers. It is the only thing here that tells them from
    /// authored pieces.
    /// </summary>
    private const string MERGED = "Combined_Group_" + SceneryCombining.GROUP_NAME;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "veltrane-combine-" + Guid.NewGuid().ToString("N"));

    public SceneryCombiningTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(0)] // forest
    [InlineData(1)] // construction
    [InlineData(2)] // island
    public void Scenery_merges_per_material_at_start_into_fewer_renderers_with_the_same_triangles(int levelIndex)
    {
        // The level index is stored before the boot, so the first level built is already the
        // wanted one.
        var game = new GameHost(_ => PrefsContainer.Level = levelIndex);
        var scenery = SceneryOf(game.Level);
        var originals = Originals(scenery);
        var drawn = Drawn(scenery);

        Assert.All(originals, r => Assert.False(r.SceneObject.ActiveInHierarchy, r.SceneObject.Name + " is still drawn"));
        Assert.All(drawn, r => Assert.Equal(MERGED, r.Transform.Parent!.SceneObject.Name));
        // The merge has to cut the renderers to less than a fifth: 100 pieces may leave 19, but
        // not 20.
        Assert.True(drawn.Count * 5 < originals.Count, $"{drawn.Count} merged renderers for {originals.Count} pieces");
        Assert.Equal(Triangles(originals), Triangles(drawn));
        // One renderer per material: the merge may not split a material it could keep whole.
        Assert.Equal(originals.Select(r => r.SharedMaterial!.Name).Distinct().Count(), drawn.Count);
        Assert.Equal(drawn.Count, drawn.Select(r => r.SharedMaterial!.Name).Distinct().Count());
    }

    [Fact]
    public void Pieces_not_marked_for_combining_stay_as_authored_and_a_rebuilt_level_merges_again()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, "forest_01.json")))!;
        // A hand-placed tree kept as authored, built after the theme's dressing.
        level["scenery"] = JsonNode.Parse("""[{ "kind": "Tree", "position": [7, 0, 12], "combine": false }]""");
        var data = LevelFileReader.ReadLevel("kept.json", level.ToJsonString());
        // Counts the pieces the theme's dressing adds. They are built first, so this count is also
        // the child index of the hand-placed tree: after 40 pieces at 0 to 39, the tree is child
        // 40.
        int kept = SceneryDresser.Dress(data, ShippedContent.Content.Themes.Get(data.Theme)).Count;
        File.WriteAllText(Path.Combine(_dir, "kept.json"), level.ToJsonString());
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["kept.json"], "loopLevels": ["kept.json"] }""");
        var game = new GameHost(e => e.Globals<GameOptions>().LevelDirectory = _dir);

        game.Hub.RestartLevel();
        // One frame lets the replaced level go before the new one is examined.
        game.Host.Step(1);

        var root = SceneryOf(game.Level);
        var tree = root.Transform.Children[kept].SceneObject;
        Assert.Equal("Tree", tree.Name);
        var treeRenderers = tree.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(treeRenderers);
        Assert.All(treeRenderers, r => Assert.True(r.SceneObject.ActiveInHierarchy));
        Assert.Equal(Triangles(Originals(root)), Triangles(Drawn(root)));
        // Only the rebuilt level may remain; a leftover would keep its own scenery in the scene.
        Assert.Single(Engine.Current.FindAll<Level>());
    }

    private static SceneObject SceneryOf(Level level)
        => level.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Scenery");

    /// <summary>
    /// Inactive objects are included, because merging deactivates the source pieces.
    /// </summary>
    private static List<MeshRenderer> Originals(SceneObject scenery)
        => scenery.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.Transform.Parent?.SceneObject.Name != MERGED)
            .Where(r => r.SceneObject.GetComponentInParent<Core.MeshCombiner.UncombinedMesh>() is null)
            .ToList();

    /// <summary>
    /// Only active renderers are taken, so a source piece that was not switched off would show up
    /// here and upset the counts.
    /// </summary>
    private static List<MeshRenderer> Drawn(SceneObject scenery)
        => scenery.GetComponentsInChildren<MeshRenderer>(false)
            .Where(r => r.GetComponentInParent<Core.MeshCombiner.UncombinedMesh>() is null)
            .ToList();

    /// <summary>
    /// Three indices make one triangle, so a mesh of 36 indices counts as 12.
    /// </summary>
    private static int Triangles(IEnumerable<MeshRenderer> renderers)
        => renderers.Sum(r => r.Filter!.SharedMesh!.IndexCount / 3);
}
