/*
 * Settings classes that the asset tests read from JSON. Their initializers are the values kept
 * when a file leaves a member out.
 */
namespace Platform.Tests.Resources;

public enum TestScene
{
    Init,
    Game,
}

public sealed class TestSceneSettings : ResourceAsset
{
    public TestScene LoadSceneAfterInitialize = TestScene.Init;
    public List<string> SceneNames = new();
    public bool IsLoadInitialScene = true;
}

public class TestOtherSettings : ResourceAsset
{
    public int TargetFrameRate { get; set; } = 60;
    public string Namespace = "Core";

    /// <summary>
    /// The serializer skips non-public fields unless they are marked, even with `IncludeFields` on.
    /// </summary>
    [System.Text.Json.Serialization.JsonInclude]
    internal bool _isHidden = false;

    public bool IsHidden => _isHidden;
}

public sealed class DerivedOtherSettings : TestOtherSettings
{
    public float Extra;
}
