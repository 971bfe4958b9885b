namespace Platform;

/// <summary>
/// How a surface looks: a shader kind, a main colour and named colour properties. Renderers share
/// materials; <see cref="Copy"/> makes an independent one to recolour without touching the original.
/// </summary>
public sealed class Material
{
    public const string MAIN_COLOR = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit) : this(name, shader, Color.White) { }

    public Material(string name, ShaderKind shader, Color color)
    {
        Name = name;
        Shader = shader;
        _colors[MAIN_COLOR] = color;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    /// <summary>Bumped on every change, so a backend can refresh what it caches.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, the property "_Color".</summary>
    public Color Color
    {
        get => _colors[MAIN_COLOR];
        set => SetColor(MAIN_COLOR, value);
    }

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public bool HasProperty(string name) => _colors.ContainsKey(name);

    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        _colors[name] = color;
        Version++;
    }

    /// <summary>The named colour, or transparent black when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public Material Copy()
    {
        var copy = new Material(Name, Shader);
        foreach (var pair in _colors)
            copy._colors[pair.Key] = pair.Value;
        return copy;
    }

    public override string ToString() => $"{Name} (Material)";

    /// <summary>A gradient sky with its three colour stops.</summary>
    public static Material CreateSky(string name, Color bottom, Color middle, Color top)
    {
        var sky = new Material(name, ShaderKind.Sky, middle);
        sky.SetColor("_BgColor1", bottom);
        sky.SetColor("_BgColor2", middle);
        sky.SetColor("_BgColor3", top);
        return sky;
    }
}
