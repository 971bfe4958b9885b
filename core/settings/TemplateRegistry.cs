namespace Core.Settings;

/// <summary>Templates that settings files refer to by name (the boot's service initializers). The game fills it.</summary>
public static class TemplateRegistry
{
    private sealed class State
    {
        public readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);
        public readonly List<string> RequiredAtBoot = new();
    }

    /// <summary>
    /// Makes a template known by its name. One <paramref name="requiredAtBoot"/> is a start-up step the
    /// project cannot run without: a boot whose settings leave it out of the list stops, naming the list.
    /// </summary>
    public static void Register(Engine engine, Template template, bool requiredAtBoot = false)
    {
        var state = engine.Globals<State>();
        state.ByName[template.Name] = template;
        if (requiredAtBoot && !state.RequiredAtBoot.Contains(template.Name))
            state.RequiredAtBoot.Add(template.Name);
    }

    // Looked up by the settings reader's converter, which the JSON reader makes with no caller to hand it
    // the engine: the one place the registry takes the thread's.
#pragma warning disable RS0030
    private static State Current => Engine.Current.Globals<State>();
#pragma warning restore RS0030

    public static Template? Find(string name) => Current.ByName.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Current.ByName.Keys;

    /// <summary>Names of the start-up steps <paramref name="engine"/>'s boot settings must list.</summary>
    public static IReadOnlyList<string> RequiredAtBoot(Engine engine) => engine.Globals<State>().RequiredAtBoot;
}
