namespace Platform;

/// <summary>Short access to the current engine's plain asset files.</summary>
public static class Assets
{
    public static string Root
    {
        get => Engine.Current.Assets.Root;
        set => Engine.Current.Assets.Root = value;
    }

    /// <summary>Full path of an existing file below the assets root, e.g. "sounds/PickUp.wav".</summary>
    public static string PathOf(string relativePath) => Engine.Current.Assets.PathOf(relativePath);

    public static bool Exists(string relativePath) => Engine.Current.Assets.Exists(relativePath);
}
