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

    /// <summary>Where <paramref name="engine"/>'s assets are loaded from; its settings resources unless set.</summary>
    public static ISettingsSource SourceOf(Engine engine)
    {
        var state = engine.Globals<State>();
        return state.Source ??= new ResourceSettingsSource(engine.Assets);
    }

    public static void SetSource(Engine engine, ISettingsSource source) => engine.Globals<State>().Source = source;

    /// <summary>Files that could not be read so far, each reported once in the engine log.</summary>
    public static IReadOnlyList<SettingsProblem> ProblemsOf(Engine engine) => engine.Globals<State>().Problems;

    /// <summary>How many times the assets have been loaded in <paramref name="engine"/>'s run.</summary>
    public static int LoadCountOf(Engine engine) => engine.Globals<State>().LoadCount;

    public static T? GetSettingsObject<T>(Engine engine) where T : class
    {
        var state = engine.Globals<State>();
        if (!state.Map.TryGetValue(typeof(T), out var asset))
        {
            asset = Find<T>(engine, state);
            state.Map[typeof(T)] = asset;
        }
        return (T?)asset;
    }

    private static T? Find<T>(Engine engine, State state) where T : class
    {
        state.LoadCount++;
        var problems = new List<SettingsProblem>();
        var assets = SourceOf(engine).LoadAll(RESOURCE_PATH, problems);
        for (int i = 0; i < problems.Count; i++)
        {
            if (state.ReportedFiles.Add(problems[i].File))
            {
                state.Problems.Add(problems[i]);
                engine.Log.Error($"Settings: cannot read {problems[i].File}: {problems[i].Message}");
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
