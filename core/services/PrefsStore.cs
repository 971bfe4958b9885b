namespace Core;

/// <summary>The framework's one access point to the engine's persistent preference store.</summary>
public static class PrefsStore
{
    // The stored settings and progress are read and written as static values (the generated PrefsContainer
    // and the game's settings pages): the one place they take the thread's engine.
#pragma warning disable RS0030
    private static IPreferenceStore Store => Engine.Current.Prefs;
#pragma warning restore RS0030

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>The changes as one write of the store: kept all together or not at all.</summary>
    public static void Batch(Action changes) => Store.Batch(changes);
}
