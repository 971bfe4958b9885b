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

    /// <summary>Where assets are loaded from; the engine's settings resources unless set.</summary>
    public static ISettingsSource Source
    {
        get
        {
            var state = Engine.Current.Globals<State>();
            return state.Source ??= new ResourceSettingsSource();
        }
        set => Engine.Current.Globals<State>().Source = value;
    }

    /// <summary>Files that could not be read so far, each reported once in the engine log.</summary>
    public static IReadOnlyList<SettingsProblem> Problems => Engine.Current.Globals<State>().Problems;

    /// <summary>How many times the assets have been loaded in this run.</summary>
    public static int LoadCount => Engine.Current.Globals<State>().LoadCount;

    public static T? GetSettingsObject<T>() where T : class
    {
        var state = Engine.Current.Globals<State>();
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
                Log.Error($"Settings: cannot read {problems[i].File}: {problems[i].Message}");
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
