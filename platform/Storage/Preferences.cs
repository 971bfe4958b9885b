/*
 * Forwards to the preference store of whichever engine is current, looked up again at every call,
 * so nothing is cached here and a change of current engine takes effect on the next call.
 */
namespace Platform;

/// <summary>Short access to the current engine's preference store.</summary>
public static class Preferences
{
    public static IPreferenceStore Store => Engine.Current.Prefs;
    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
