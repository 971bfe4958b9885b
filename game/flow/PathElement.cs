namespace Veltrane;

/// <summary>One path segment: the spline the character runs along from one stage to the next.</summary>
public sealed class PathElement
{
    /// <summary>The segment's node object; authoring data, not read while playing.</summary>
    public SceneObject? Node;
    public Spline? Spline;
    /// <summary>Authoring label; the level's own theme is what gets applied.</summary>
    public ThemeEnviroment themeEnviroment;

    /// <summary>Belongs to the authoring tools; does nothing in play.</summary>
    public void Delete() { }
}
