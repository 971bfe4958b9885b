/*
 * Checks the registry that maps the `type` text of an asset file to a class. Descriptions go in
 * through `AssetTypes.Add`, and loading files through the engine's library then shows which class
 * was picked or why none was.
 */
namespace Platform.Tests.Resources;

public sealed class AssetTypesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public AssetTypesTests() => _host.Engine.Assets.Root = _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Two_classes_of_one_simple_name_are_read_by_their_full_names_only()
    {
        AssetTypes.Add(TwinSettingsJsonContext.Default.FirstTwin);
        AssetTypes.Add(TwinSettingsJsonContext.Default.SecondTwin);
        // `Value` is a number in one class and text in the other, so a mix-up of the two would
        // fail to read.
        _folder.Write("Resources/Twins/A.json", """{ "type": "Platform.Tests.Resources.First.TwinSettings", "Value": 3 }""");
        _folder.Write("Resources/Twins/B.json", """{ "type": "Platform.Tests.Resources.Second.TwinSettings", "Value": "three" }""");
        _folder.Write("Resources/Plain/C.json", """{ "type": "TwinSettings", "Value": 3 }""");

        var twins = Platform.Resources.LoadAll("Twins");

        Assert.Equal(3, Assert.IsType<First.TwinSettings>(twins[0]).Value);
        Assert.Equal("three", Assert.IsType<Second.TwinSettings>(twins[1]).Value);
        var e = Assert.Throws<AssetException>(() => Platform.Resources.LoadAll("Plain"));
        Assert.Equal("type", e.Field);
        Assert.Contains("more than one", e.Message);
    }

    [Fact]
    public void A_class_described_without_the_strict_reading_options_is_refused_and_the_strict_one_kept()
    {
        // `LaxJsonContext` neither disallows unmapped members nor respects nullable annotations,
        // so `Add` must throw.
        var e = Assert.Throws<ArgumentException>(() => AssetTypes.Add(LaxJsonContext.Default.TestSceneSettings));
        Assert.Contains(nameof(TestSceneSettings), e.Message);

        // Only the strict description, added when the assembly loaded, rejects an unknown key; a
        // lax one would skip it silently.
        _folder.Write("Resources/Core/Scene.json", """{ "type": "TestSceneSettings", "Unknown": 1 }""");
        var read = Assert.Throws<AssetException>(() => Platform.Resources.LoadAll("Core"));
        Assert.Equal("Unknown", read.Field);
    }
}
