namespace Platform;

/// <summary>
/// Something attached to a scene object. Lifecycle (see <see cref="LifeStage"/>): <see cref="OnCreate"/> once,
/// when the object is first active in the hierarchy (after a template or scene has been fully built);
/// <see cref="OnEnabled"/> and <see cref="OnDisabled"/> as the component becomes active and enabled or stops
/// being so; <see cref="OnDestroyed"/> once, when it is destroyed after having been created.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    public LifeStage Stage { get; private set; }
    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Created and not on its way out: the stages in which enabling and disabling apply.</summary>
    internal bool IsLive => Stage is LifeStage.Created or LifeStage.Enabled or LifeStage.Started or LifeStage.Stopped;

    /// <summary>Whether the component wants to run; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsLive)
                Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => Stage is LifeStage.Enabled or LifeStage.Started;

    /// <summary>The moves the lifecycle may make from one stage to the next.</summary>
    public static bool IsAllowed(LifeStage from, LifeStage to) => (from, to) switch
    {
        (LifeStage.Attached, LifeStage.AwaitingCreate or LifeStage.Created) => true,
        (LifeStage.AwaitingCreate, LifeStage.Attached) => true,
        (LifeStage.Created, LifeStage.Enabled) => true,
        (LifeStage.Enabled, LifeStage.Created or LifeStage.Started) => true,
        (LifeStage.Started, LifeStage.Stopped) => true,
        (LifeStage.Stopped, LifeStage.Started) => true,
        (LifeStage.Destroying, LifeStage.Destroyed) => true,
        (not (LifeStage.Destroying or LifeStage.Destroyed), LifeStage.Destroying) => true,
        _ => false,
    };

    internal void MoveTo(LifeStage next)
    {
        if (!IsAllowed(Stage, next))
            throw new InvalidOperationException($"{GetType().Name} on '{SceneObject?.Name}' cannot move from stage {Stage} to {next}.");
        Stage = next;
    }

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
