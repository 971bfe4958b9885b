namespace Core;

/// <summary>The framework's one access point to the engine's persistent preference store.</summary>
internal static class PrefsStore
{
    private sealed class State
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    }

    private static State Store => Engine.Current.Globals<State>();

    public static int GetInt(string key, int defaultValue) => Store.Ints.GetValueOrDefault(key, defaultValue);
    public static void SetInt(string key, int value) => Store.Ints[key] = value;
    public static float GetFloat(string key, float defaultValue) => Store.Floats.GetValueOrDefault(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.Floats[key] = value;
    public static bool HasKey(string key) => Store.Ints.ContainsKey(key) || Store.Floats.ContainsKey(key);
}
