namespace Core.Settings;

/// <summary>
/// The asset classes a settings file may name in its "type" field. The framework's own are known from the
/// start; a game adds its own before the first lookup.
/// </summary>
public static class SettingsTypes
{
    private sealed class State
    {
        public readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal)
        {
            [nameof(InitializeSettingsManager)] = typeof(InitializeSettingsManager),
            [nameof(OtherSettings)] = typeof(OtherSettings),
            [nameof(SceneSettingsManager)] = typeof(SceneSettingsManager),
            [nameof(PrefsSettingsManager)] = typeof(PrefsSettingsManager),
            [nameof(NetworkSettings)] = typeof(NetworkSettings),
        };
    }

    public static void Register(Type type) => Engine.Current.Globals<State>().ByName[type.Name] = type;

    public static Type? Find(string name) => Engine.Current.Globals<State>().ByName.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Engine.Current.Globals<State>().ByName.Keys;
}
