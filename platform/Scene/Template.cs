namespace Platform;

/// <summary>
/// A named factory that builds a fresh object tree. Components in the tree get their creation calls
/// only once the whole tree is built and placed.
/// </summary>
public class Template
{
    private readonly Func<Engine, SceneObject> _build;

    public Template(string name, Func<SceneObject> build) : this(name, _ => build()) { }

    /// <summary>A template whose builder is handed the engine it builds in, to make its objects there.</summary>
    public Template(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree at the top of <paramref name="engine"/>'s scene.</summary>
    public SceneObject Instantiate(Engine engine) => Build(engine, null, null, null);

    /// <summary>Builds the tree at the top of the thread's engine's scene.</summary>
    public SceneObject Instantiate() => Build(Engine.Current, null, null, null);

    /// <summary>Builds the tree as the last child of <paramref name="parent"/> (local placement kept), or at the scene top without one.</summary>
    public SceneObject Instantiate(Transform? parent) => Build(parent?.Engine ?? Engine.Current, parent, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation) => Build(Engine.Current, null, position, rotation);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent)
        => Build(parent?.Engine ?? Engine.Current, parent, position, rotation);

    private SceneObject Build(Engine engine, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        engine.BeginConstruction();
        try
        {
            var root = _build(engine);
            root.Name = Name;
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            return root;
        }
        finally
        {
            engine.EndConstruction();
        }
    }

    public override string ToString() => $"Template {Name}";
}
