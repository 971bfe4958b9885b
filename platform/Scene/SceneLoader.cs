namespace Platform;

/// <summary>
/// Scenes are built by named builders. Loading one destroys every top object of the current scene that
/// is not kept across loads, then builds the new scene.
/// </summary>
public sealed class SceneLoader
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(Engine engine) => _engine = engine;

    public string? CurrentScene { get; private set; }

    /// <summary>Counts scene loads, so code can tell a scene has been replaced.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene at once. Throws when no builder has that name.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"Scene '{name}' is not registered (known: {string.Join(", ", _builders.Keys)}).");
        _engine.UnloadCurrentScene();
        CurrentScene = name;
        LoadCount++;
        _engine.BeginConstruction();
        try
        {
            builder(_engine);
        }
        finally
        {
            _engine.EndConstruction();
        }
    }

    /// <summary>Starts loading a scene over the next frames. Throws when no builder has that name.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"Scene '{name}' is not registered (known: {string.Join(", ", _builders.Keys)}).");
        var op = new SceneLoadOperation(name);
        _pending.Add(op);
        return op;
    }

    internal void AdvanceAsync()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.IsCanceled)
            {
                _pending.RemoveAt(i);
                i--;
                continue;
            }
            op.FramesLeft--;
            if (op.FramesLeft > 0)
            {
                op.Progress = 0.9f * (1f - op.FramesLeft / 3f);
                continue;
            }
            _pending.RemoveAt(i);
            i--;
            try
            {
                Load(op.SceneName);
            }
            catch (Exception e)
            {
                // Done all the same: what waits for it goes on, over whatever part of the scene was built.
                _engine.ReportFault(op, CallbackKind.SceneBuild, e);
            }
            op.Progress = 1f;
            op.IsDone = true;
        }
    }
}
