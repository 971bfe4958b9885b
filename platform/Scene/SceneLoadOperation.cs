namespace Platform;

/// <summary>An asynchronous scene load: progress from 0 to 1, done once the new scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesLeft = 3;
}
