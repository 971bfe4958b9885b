namespace Core.Settings;

/// <summary>Templates that settings files refer to by name (the boot's service initializers). The game fills it.</summary>
public static class TemplateRegistry
{
    private sealed class State
    {
        public readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);
    }

    public static void Register(Template template) => Engine.Current.Globals<State>().ByName[template.Name] = template;

    public static Template? Find(string name) => Engine.Current.Globals<State>().ByName.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Engine.Current.Globals<State>().ByName.Keys;
}
