/*
 * Checks how asset files under a root folder become typed settings objects. The constructor points
 * the headless engine's asset library at a temporary folder, and each test first writes files
 * there and then reads them through the static `Platform.Resources` and `Assets` calls, which must
 * reach that same library. Bad input must surface as an `AssetException` carrying the file and,
 * where one is to blame, the field. The last test builds its own library to see how a root is
 * found when none is set.
 */
namespace Platform.Tests.Resources;

public sealed class AssetLibraryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initializers run before this body, so the folder and the engine both exist by now. The
    /// root has to be set before a test loads anything.
    /// </summary>
    public AssetLibraryTests() => _host.Engine.Assets.Root = _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_asset_under_a_path_is_read_into_its_named_type_in_file_order()
    {
        _folder.Write("Resources/Core/SceneSettings.json",
            """{ "type": "TestSceneSettings", "LoadSceneAfterInitialize": "Game", "SceneNames": ["Init", "Game"] }""");
        // Covers several reading rules at once: the type given by its full name, a trailing comma,
        // and a non-public field that is filled because it carries `JsonInclude`.
        _folder.Write("Resources/Core/Other.json",
            """{ "type": "Platform.Tests.Resources.TestOtherSettings", "TargetFrameRate": 30, "_isHidden": true, }""");
        _folder.Write("Resources/Core/More/Derived.json", """{ "type": "DerivedOtherSettings", "Extra": 1.5 }""");
        _folder.Write("Resources/Core/readme.txt", "not an asset");
        // Lies beside `Core`, not under it, so it must not show up in the result.
        _folder.Write("Resources/Other/Elsewhere.json", """{ "type": "TestSceneSettings" }""");

        var all = Platform.Resources.LoadAll("Core");

        // Order follows the whole path, not the order of writing or the folder depth: `More/`
        // comes before `Other`, and `Other` before `SceneSettings`. The text file is left out.
        Assert.Equal(new[] { "Resources/Core/More/Derived.json", "Resources/Core/Other.json", "Resources/Core/SceneSettings.json" },
            all.Select(a => a.AssetPath));
        var scene = Assert.IsType<TestSceneSettings>(all[2]);
        Assert.Equal(TestScene.Game, scene.LoadSceneAfterInitialize);
        Assert.Equal(new[] { "Init", "Game" }, scene.SceneNames);
        // The JSON does not mention this field, so it keeps the value from its initializer.
        Assert.True(scene.IsLoadInitialScene);
        Assert.Equal("SceneSettings", scene.AssetName);
        var other = Assert.IsType<TestOtherSettings>(all[1]);
        Assert.Equal(30, other.TargetFrameRate);
        Assert.Equal("Core", other.Namespace);
        Assert.True(other.IsHidden);
        // Two, because `DerivedOtherSettings` derives from `TestOtherSettings` and the filter
        // accepts subclasses.
        Assert.Equal(2, Platform.Resources.LoadAll<TestOtherSettings>("Core").Count);
        // A second load hands back the same instance, so a change made to a loaded asset is seen
        // by later loads of it.
        Assert.Same(scene, Platform.Resources.LoadAll("Core")[2]);
        Assert.Empty(Platform.Resources.LoadAll("Missing"));
    }

    /// <summary>
    /// In turn the rows hold a misspelt enum name, a number for an enum, a name in the wrong case,
    /// null for a non-nullable list, text for a bool, an unknown type, no type, and a type that is
    /// not text.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "TestSceneSettings", "LoadSceneAfterInitialize": "Gmae" }""", "LoadSceneAfterInitialize")]
    [InlineData("""{ "type": "TestSceneSettings", "LoadSceneAfterInitialize": 1 }""", "LoadSceneAfterInitialize")]
    [InlineData("""{ "type": "TestSceneSettings", "loadSceneAfterInitialize": "Game" }""", "loadSceneAfterInitialize")]
    [InlineData("""{ "type": "TestSceneSettings", "SceneNames": null }""", "SceneNames")]
    [InlineData("""{ "type": "TestSceneSettings", "IsLoadInitialScene": "yes" }""", "IsLoadInitialScene")]
    [InlineData("""{ "type": "NoSuchSettings" }""", "type")]
    [InlineData("""{ "LoadSceneAfterInitialize": "Game" }""", "type")]
    [InlineData("""{ "type": 5 }""", "type")]
    public void A_field_that_does_not_read_is_named_with_its_file(string json, string field)
    {
        _folder.Write("Resources/Core/Broken.json", json);

        var e = Assert.Throws<AssetException>(() => Platform.Resources.LoadAll("Core"));

        Assert.Equal("Resources/Core/Broken.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("Resources/Core/Broken.json", e.Message);
        Assert.Contains($"'{field}'", e.Message);
    }

    /// <summary>
    /// The first row breaks off in the middle of an object; the second is valid JSON but an array.
    /// Neither has a field to blame, so just the file is checked.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"TestSceneSettings\", ")]
    [InlineData("[]")]
    public void A_file_that_is_no_json_object_is_named(string text)
    {
        _folder.Write("Resources/Core/Bad.json", text);

        var e = Assert.Throws<AssetException>(() => Platform.Resources.LoadAll("Core"));

        Assert.Equal("Resources/Core/Bad.json", e.File);
        Assert.StartsWith("Resources/Core/Bad.json: ", e.Message);
    }

    [Fact]
    public void Load_finds_one_asset_by_path_and_checks_its_type()
    {
        _folder.Write("Resources/Core/Scene.json", """{ "type": "TestSceneSettings" }""");

        // The path leaves out both the `Resources/` prefix and the `.json` ending. A missing asset
        // gives null, while one of another type throws and blames `type`.
        Assert.NotNull(Platform.Resources.Load<TestSceneSettings>("Core/Scene"));
        Assert.Null(Platform.Resources.Load<TestSceneSettings>("Core/Nothing"));
        var e = Assert.Throws<AssetException>(() => Platform.Resources.Load<TestOtherSettings>("Core/Scene"));
        Assert.Equal("type", e.Field);
    }

    [Fact]
    public void Plain_files_are_found_by_relative_path_and_a_missing_one_is_named()
    {
        _folder.Write("sounds/PickUp.wav", "RIFF");

        Assert.Equal(_folder.File("sounds/PickUp.wav"), Assets.PathOf("sounds/PickUp.wav"));
        Assert.True(Assets.Exists("sounds/PickUp.wav"));
        Assert.False(Assets.Exists("sounds/Nope.wav"));
        var e = Assert.Throws<AssetException>(() => Assets.PathOf("sounds/Nope.wav"));
        Assert.Contains("sounds/Nope.wav", e.Message);
    }

    [Fact]
    public void Without_a_set_root_the_nearest_assets_folder_up_from_the_current_folder_is_used()
    {
        // The root expected below holds only when no `assets` folder sits beside the test
        // binaries, so the test ends early when one does.
        if (Directory.Exists(Path.Combine(AppContext.BaseDirectory, "assets")))
            return;
        var deep = _folder.File("a/b/c");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(_folder.File("a/assets"));
        // The current folder belongs to the whole process, so it is put back in the finally block,
        // before `Dispose` cleans up the temporary folder.
        var saved = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(deep);
            var library = new AssetLibrary();
            // The search starts at `a/b/c`, finds no `assets` there or in `a/b`, and stops at `a`.
            Assert.Equal(_folder.File("a/assets"), library.Root);
        }
        finally
        {
            Directory.SetCurrentDirectory(saved);
        }
    }
}
