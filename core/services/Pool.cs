namespace Core;

/// <summary>
/// Keeps copies of one template for reuse: copies are handed out active and taken back inactive, never
/// destroyed by the pool. A copy destroyed elsewhere (with a parent it was attached to) is replaced by
/// a fresh free one. Free copies are reused first in, first out.
/// </summary>
public sealed class Pool : Script
{
    private Template? _template;
    private int _initElementsCount;
    private readonly List<SceneObject> _allItems = new();
    private readonly List<SceneObject> _activeItems = new();
    private readonly List<SceneObject> _disabledItems = new();
    private readonly Dictionary<SceneObject, PoolableElement> _goToPoolableElement = new();
    private readonly List<SceneObject> _returnSnapshot = new();
    private bool _isDestroying;
    private int _madeCount;

    public Template? Template => _template;

    /// <summary>Every copy the pool holds, free or handed out, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllItems => _allItems;

    public IReadOnlyList<SceneObject> ActiveItems => _activeItems;

    public IReadOnlyList<SceneObject> DisabledItems => _disabledItems;

    /// <summary>A pool on a new object of <paramref name="engine"/> named <paramref name="poolName"/>; its initial copies are made before its first frame.</summary>
    public static Pool Create(Engine engine, Template template, int initElementsCount, string poolName)
    {
        var pool = new SceneObject(engine, poolName).AddComponent<Pool>();
        pool.Setup(template, initElementsCount);
        return pool;
    }

    /// <summary>For scene builders: the template and the number of copies made before the first frame.</summary>
    public void Setup(Template template, int initElementsCount)
    {
        _template = template;
        _initElementsCount = initElementsCount;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < _initElementsCount; i++)
            CreateCopy(false);
    }

    public T? Get<T>(Action<T?>? onBeforeEnable) where T : class
    {
        var copy = Take();
        var component = copy.GetComponent<T>();
        onBeforeEnable?.Invoke(component);
        return component;
    }

    public T? Get<T>() where T : class => Get<T>(null);

    public SceneObject Get(Action<SceneObject>? onBeforeEnable)
    {
        var copy = Take();
        onBeforeEnable?.Invoke(copy);
        return copy;
    }

    public SceneObject Get() => Get(null);

    /// <summary>Takes a handed-out copy back; anything else (a free copy, another pool's object, none) is ignored.</summary>
    public void Return(SceneObject? go)
    {
        if (go is null || !_activeItems.Remove(go))
            return;
        _disabledItems.Add(go);
        go.SetActive(false);
        if (go.Transform.Parent != Transform)
            go.Transform.SetParent(Transform, true);
        if (_goToPoolableElement.TryGetValue(go, out var handle))
            handle.OnReturned?.Invoke();
    }

    public void ReturnAll()
    {
        _returnSnapshot.Clear();
        _returnSnapshot.AddRange(_activeItems);
        for (int i = 0; i < _returnSnapshot.Count; i++)
            Return(_returnSnapshot[i]);
        _returnSnapshot.Clear();
    }

    protected override void OnDestroyed() => _isDestroying = true;

    internal void Lost(SceneObject copy)
    {
        if (_isDestroying || !_goToPoolableElement.Remove(copy))
            return;
        _allItems.Remove(copy);
        _activeItems.Remove(copy);
        _disabledItems.Remove(copy);
        CreateCopy(false);
    }

    private SceneObject Take()
    {
        if (_disabledItems.Count > 0)
        {
            var copy = _disabledItems.GetAndRemove(0)!;
            _activeItems.Add(copy);
            copy.SetActive(true);
            return copy;
        }
        return CreateCopy(true);
    }

    private SceneObject CreateCopy(bool active)
    {
        if (_template is null)
            throw new InvalidOperationException($"Pool '{Name}' has no template.");
        var copy = _template.Instantiate(Transform);
        var handle = copy.AddComponent<PoolableElement>();
        handle.Pool = this;
        _goToPoolableElement[copy] = handle;
        copy.Name = $"Pooled_{_template.Name}_{_madeCount++}";
        _allItems.Add(copy);
        (active ? _activeItems : _disabledItems).Add(copy);
        if (copy.ActiveSelf != active)
            copy.SetActive(active);
        return copy;
    }
}
