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
    public static void Register(Template template, bool requiredAtBoot = false)
    {
        var state = Engine.Current.Globals<State>();
        state.ByName[template.Name] = template;
        if (requiredAtBoot && !state.RequiredAtBoot.Contains(template.Name))
            state.RequiredAtBoot.Add(template.Name);
    }

    public static Template? Find(string name) => Engine.Current.Globals<State>().ByName.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Engine.Current.Globals<State>().ByName.Keys;

    /// <summary>Names of the start-up steps the boot settings must list.</summary>
    public static IReadOnlyList<string> RequiredAtBoot => Engine.Current.Globals<State>().RequiredAtBoot;
}
