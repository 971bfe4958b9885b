namespace Platform;

/// <summary>An asynchronous scene load: progress from 0 to 1, done once the new scene is built; a cancelled one never builds it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool IsCanceled { get; private set; }

    /// <summary>Drops the load if its scene is not built yet; the loader then never builds it.</summary>
    public void Cancel()
    {
        if (!IsDone)
            IsCanceled = true;
    }
    internal int FramesLeft = 3;
}
