namespace Platform;

/// <summary>Short access to the current engine's settings assets under assets/Resources/.</summary>
public static class Resources
{
    public static IReadOnlyList<ResourceAsset> LoadAll(string path) => Engine.Current.Assets.LoadAll(path);
    public static List<T> LoadAll<T>(string path) where T : class => Engine.Current.Assets.LoadAll<T>(path);
    public static T? Load<T>(string path) where T : ResourceAsset => Engine.Current.Assets.Load<T>(path);
}
