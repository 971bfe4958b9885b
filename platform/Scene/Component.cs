namespace Platform;

/// <summary>
/// Something attached to a scene object. Lifecycle: <see cref="OnCreate"/> once, when the object is
/// first active in the hierarchy (after a template or scene has been fully built); <see cref="OnEnabled"/>
/// and <see cref="OnDisabled"/> as the component becomes active and enabled or stops being so;
/// <see cref="OnDestroyed"/> once, when it is destroyed after having been created.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }
    internal bool IsCreated;
    internal bool IsEnabledState;
    internal bool IsPendingCreate;

    /// <summary>Whether the component wants to run; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsDestroyed && IsCreated)
                Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledState;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
