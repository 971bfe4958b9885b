namespace Platform;

/// <summary>A template whose root carries a <typeparamref name="T"/>; instantiating returns that component.</summary>
public sealed class Template<T> : Template where T : Component
{
    public Template(string name, Func<SceneObject> build) : base(name, build) { }

    public Template(string name, Func<Engine, SceneObject> build) : base(name, build) { }

    /// <summary>A template from a builder that returns the root component.</summary>
    public static Template<T> From(string name, Func<T> build) => new(name, () => build().SceneObject);

    /// <summary>A template from a builder, handed the engine it builds in, that returns the root component.</summary>
    public static Template<T> From(string name, Func<Engine, T> build) => new(name, engine => build(engine).SceneObject);

    public new T Instantiate(Engine engine) => RootOf(base.Instantiate(engine));

    public new T Instantiate() => RootOf(base.Instantiate());

    public new T Instantiate(Transform? parent) => RootOf(base.Instantiate(parent));

    public new T Instantiate(Vector3 position, Quaternion rotation) => RootOf(base.Instantiate(position, rotation));

    public new T Instantiate(Vector3 position, Quaternion rotation, Transform? parent)
        => RootOf(base.Instantiate(position, rotation, parent));

    private T RootOf(SceneObject root)
        => root.GetComponent<T>()
           ?? throw new InvalidOperationException($"Template '{Name}' built a root without a {typeof(T).Name}.");
}
