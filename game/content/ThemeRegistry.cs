namespace Veltrane;

/// <summary>The themes read from their files, at most one per value of <see cref="ThemeEnviroment"/>.</summary>
public sealed class ThemeRegistry
{
    private readonly List<ThemeDefinition> _themes = new();
    private readonly List<string> _names = new();

    public IReadOnlyList<ThemeDefinition> All => _themes;
    public IReadOnlyList<string> Names => _names;

    public void Add(ThemeDefinition theme)
    {
        if (Find(theme.Name) is not null)
            throw new InvalidOperationException($"The theme {theme.Name} is already registered.");
        // Kept in the order of the enumeration, whatever order the files came in.
        int at = _themes.FindIndex(t => t.Theme > theme.Theme);
        if (at < 0)
            at = _themes.Count;
        _themes.Insert(at, theme);
        _names.Insert(at, theme.Name);
    }

    public ThemeDefinition? Find(string name) => _themes.Find(t => t.Name == name);

    public ThemeDefinition Get(string name)
        => Find(name) ?? throw new InvalidOperationException($"Unknown theme '{name}' (known: {string.Join(", ", _names)}).");
}
