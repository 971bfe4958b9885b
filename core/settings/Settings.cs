namespace Core.Settings;

/// <summary>
/// The one way framework code finds its settings assets: every asset under the resource path "Core" is
/// searched once per type, and the answer (also "none") is remembered for the run.
/// </summary>
public static class Settings
{
    public const string RESOURCE_PATH = "Core";

    private sealed class State
    {
        public readonly Dictionary<Type, object?> Map = new();
        public readonly List<SettingsProblem> Problems = new();
        public readonly HashSet<string> ReportedFiles = new(StringComparer.Ordinal);
        public ISettingsSource? Source;
        public int LoadCount;
    }

    // The framework's settings are read from everywhere in it, by type, as a static lookup: the one
    // place it takes the thread's engine, since the lookup has no caller to hand one in.
#pragma warning disable RS0030
    private static Engine Current => Engine.Current;
#pragma warning restore RS0030

    /// <summary>Where assets are loaded from; the engine's settings resources unless set.</summary>
    public static ISettingsSource Source
    {
        get
        {
            var state = Current.Globals<State>();
            return state.Source ??= new ResourceSettingsSource(Current.Assets);
        }
        set => Current.Globals<State>().Source = value;
    }

    /// <summary>Files that could not be read so far, each reported once in the engine log.</summary>
    public static IReadOnlyList<SettingsProblem> Problems => Current.Globals<State>().Problems;

    /// <summary>How many times the assets have been loaded in this run.</summary>
    public static int LoadCount => Current.Globals<State>().LoadCount;

    public static T? GetSettingsObject<T>() where T : class
    {
        var state = Current.Globals<State>();
        if (!state.Map.TryGetValue(typeof(T), out var asset))
        {
            asset = Find<T>(state);
            state.Map[typeof(T)] = asset;
        }
        return (T?)asset;
    }

    private static T? Find<T>(State state) where T : class
    {
        state.LoadCount++;
        var problems = new List<SettingsProblem>();
        var assets = Source.LoadAll(RESOURCE_PATH, problems);
        for (int i = 0; i < problems.Count; i++)
        {
            if (state.ReportedFiles.Add(problems[i].File))
            {
                state.Problems.Add(problems[i]);
                Current.Log.Error($"Settings: cannot read {problems[i].File}: {problems[i].Message}");
            }
        }
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is T match)
                return match;
        }
        return null;
    }
}
