/*
 * Derives a new enemy, throwable and prop file inside a copy of the assets, edits a level there to
 * name them, and runs a game on that copy to see all three built. The edits come first, because
 * the host's setup callback reads the manifest from the copy and picks the level to play. The
 * checks then search the built scene by object name. The copy belongs to the test instance and
 * goes with it in Dispose.
 */
using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>A new enemy kind, throwable and prop are each one new file: a level names them and the game plays them.</summary>
public sealed class NewContentTests : IDisposable
{
    private readonly AssetsCopy _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_level_naming_a_new_kind_file_of_each_vocabulary_is_built_with_them()
    {
        _assets.Derive("enemies/big.json", "enemies/giant.json", ("\"name\": \"Big\"", "\"name\": \"Giant\""), ("\"scale\": 1.35", "\"scale\": 1.9"));
        _assets.Derive("throwables/brick.json", "throwables/anvil.json", ("\"name\": \"Brick\"", "\"name\": \"Anvil\""), ("\"mass\": 1.5", "\"mass\": 9"));
        _assets.Derive("props/bush.json", "props/hedge.json", ("\"name\": \"Bush\"", "\"name\": \"Hedge\""));
        // Source and target are the same name, so the level is edited in place and the manifest
        // entry for it still leads here. The seed only serves as an anchor for inserting a scenery
        // list after it.
        _assets.Derive("levels/forest_01.json", "levels/forest_01.json",
            ("\"kind\": \"Normal\", \"position\": [0.09, 0.0, 11.79]", "\"kind\": \"Giant\", \"position\": [0.09, 0.0, 11.79]"),
            ("\"kind\": \"Barrel\", \"position\": [-0.86, 0.0, 4.6]", "\"kind\": \"Anvil\", \"position\": [-0.86, 0.0, 4.6]"),
            ("\"seed\": 101,", "\"seed\": 101, \"scenery\": [{ \"kind\": \"Hedge\", \"position\": [6, 0, 3] }],"));

        var game = new GameHost(e =>
        {
            e.Globals<GameOptions>().ContentDirectory = _assets.Path;
            string levels = Path.Combine(_assets.Path, ContentLoader.LEVELS);
            e.Globals<GameOptions>().LevelDirectory = levels;
            // The level edited above, wherever the manifest places it.
            var manifest = LevelFileReader.ReadManifest(LevelCatalog.MANIFEST_FILE, File.ReadAllText(Path.Combine(levels, LevelCatalog.MANIFEST_FILE)));
            // The level is chosen by its position in the start levels followed by the loop levels:
            // after three start levels, the first loop level is 3. A manifest without this file
            // would give -1.
            Core.PrefsContainer.Level = manifest.StartLevels.Concat(manifest.LoopLevels).ToList().IndexOf("forest_01.json");
        });

        var stage = game.Level.CurrentGameplayLevelGroup!;
        var giant = Assert.Single(stage.Enemies, e => e.SceneObject.Name == "EnemyGiant");
        // Comparing with the derived 1.9 rather than the 1.35 it was copied with shows that the
        // new file's own value reached the model.
        Assert.Equal(1.9f, giant.SceneObject.Transform.Find(EnemyBuilder.MODEL)!.LocalScale.X, 4);
        var anvil = Assert.Single(stage.PickUpObjects, p => p.SceneObject.Name == "Anvil");
        Assert.Equal(9f, anvil.GetComponent<Rigidbody>()!.Mass);
        var scenery = game.Level.SceneObject.Transform.Find("Scenery")!;
        Assert.Contains(scenery.Children, c => c.SceneObject.Name == "Hedge");
    }
}
