namespace Core.Settings;

public sealed class SceneSettingsManager : ResourceAsset
{
    /// <summary>Authoring-time list of the build's scenes.</summary>
    public List<string> SceneNames = new();

    /// <summary>Authoring-time option; not read at run time.</summary>
    public bool IsLoadInitialScene = true;

    /// <summary>The scene the boot loads once every start-up step is loaded.</summary>
    public ScenesName LoadSceneAfterInitialize = ScenesName.Init;
}
