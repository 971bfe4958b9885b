/*
 * Holds the components of one scene object and answers type lookups over them, while its place in
 * the tree lives in the transform it creates for itself. Construction registers the object as a
 * root of its engine, and reparenting through the transform moves it from there. Activity is a
 * local flag combined with those of the ancestors; the lifecycle is told only when the combined
 * result flips. Lookups over children or parents follow the transform links and reuse the
 * single-object search, which passes over destroyed components.
 */
namespace Platform;

/// <summary>A named object in the scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object at the top of the current engine's scene.</summary>
    public SceneObject(string name = "Object") : this(Engine.Current, name) { }

    /// <summary>
    /// The engine is assigned before the transform exists because the transform reaches its engine
    /// through this object. The transform goes straight from attached to created without passing
    /// through the lifecycle's add call, and sits first in the component list.
    /// </summary>
    public SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform { SceneObject = this };
        _components.Add(Transform);
        Transform.MoveTo(LifeStage.Created);
        engine.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform parent) : this(parent.Engine, name)
    {
        // The object was just registered as a root, so this takes it off the root list and puts it
        // under the parent. Passing false keeps the local values, so it starts at the parent's
        // origin.
        Transform.SetParent(parent, false);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Collision layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        // Writing the value already held leaves both change counters alone.
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            Engine.SceneChanges++;
            Engine.LayerChanges++;
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool IsPendingDestroy;
    internal bool IsKeptAcrossLoads;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by walking up to the top; one inactive ancestor is enough to make it
    /// false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Does nothing on a destroyed object. Under an inactive parent, switching the flag from false
    /// to true gives false before and after, so the lifecycle is not called; the stored flag counts
    /// once the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        // The owner is set after the component's constructor has run, so that constructor cannot
        // use its object or engine. The component is listed before the lifecycle hears of it, so
        // lookups made from there can find it.
        var component = new T { SceneObject = this };
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order added, or null. The type may be an interface as well as
    /// a component class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When the result is false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing the list, which the subtree collection relies on to gather many
    /// objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        // The full ancestor check is done once here; below this object, each child's own flag is
        // enough, since everything above it has already passed.
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own is not null)
            return own;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject obj, List<T> results, bool includeInactive) where T : class
    {
        obj.GetComponents(results);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf)
                continue;
            CollectInChildren(child, results, includeInactive);
        }
    }

    /// <summary>This object first, then each parent up to the top.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so components on inactive objects are found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; its life stage is left as it is.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
