using System.Collections;

namespace Platform;

/// <summary>
/// The engine: the scene, the clocks, the frame loop and the systems it drives. A new engine is a fresh
/// run, with its own globals; engines on different threads run side by side.
/// </summary>
public sealed class Engine
{
    // The static facades (Time, SharedRandom, Preferences, ...) reach the engine through this. It is per
    // thread, not per process, so each thread runs its own engine: the engine a thread last made, booted
    // or stepped is current there, and a frame of one engine stepped inside another's frame gives the
    // outer one back when it ends. A thread-static read is a plain load, so the facades stay as cheap.
    // Threads of our own (requests, saves) never read it; code there is handed what it needs.
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _globals = new();
    private Script?[] _scriptBuffer = new Script?[64];
    private Script[] _startBuffer = new Script[16];
    private EngineSystem[] _systemBuffer = new EngineSystem[8];
    private bool _systemsDirty;
    private bool _inFrame;
    private int _markPasses;

    /// <summary>Bumped whenever a transform changes parent, for caches of what lies above an object.</summary>
    internal int HierarchyVersion;

    /// <summary>Bumped whenever a transform or an object's layer changes, for caches of the whole scene.</summary>
    internal int SceneChanges;

    /// <summary>Bumped whenever an object's layer changes.</summary>
    internal int LayerChanges;

    /// <summary>A number no earlier pass of <see cref="Transform.MarkDirtyOnce"/> in this engine used.</summary>
    internal int NextMarkPass() => ++_markPasses;

    public Engine(int seed = 12345)
    {
        Time = new EngineTime();
        Log = new EngineLog(this);
        Random = new RandomSource(seed);
        Input = new PointerInput();
        Keys = new KeyboardInput();
        Pad = new GamepadInput();
        Screen = new ScreenInfo();
        Window = new HostWindow();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Assets = new AssetLibrary();
        MakeCurrent();
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static bool HasCurrent => _current is not null;

    public EngineTime Time { get; }
    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public PointerInput Input { get; }
    public KeyboardInput Keys { get; }

    /// <summary>The gamepad, if the backend has one to give; it may be plugged in and out while the game runs.</summary>
    public GamepadInput Pad { get; }
    public ScreenInfo Screen { get; }
    public HostWindow Window { get; }
    public SceneLoader Scenes { get; }
    public RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The assets folder: plain files and settings assets.</summary>
    public AssetLibrary Assets { get; }

    /// <summary>The persistent preferences; in memory unless the host installs a file store.</summary>
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set by code that wants the backend to close the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void MakeCurrent() => _current = this;

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>
    /// Per-run state that would otherwise be static (singletons, caches): one instance per engine, so a
    /// new engine starts as a fresh process would.
    /// </summary>
    public T Globals<T>() where T : class, new()
    {
        if (!_globals.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _globals[typeof(T)] = value;
        }
        return (T)value;
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var system = new T { Engine = this, CreationIndex = _systems.Count };
        _systemsByType[typeof(T)] = system;
        _systems.Add(system);
        _systemsDirty = true;
        return system;
    }

    public T? TryGetSystem<T>() where T : EngineSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void BeginConstruction() => Lifecycle.BeginConstruction();
    public void EndConstruction() => Lifecycle.EndConstruction();

    /// <summary>Runs a routine not owned by any script.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(routine);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy)
            return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        if (component is Transform t)
        {
            Destroy(t.SceneObject);
            return;
        }
        _pendingComponentDestroys.Add(component);
    }

    private readonly List<Component> _pendingComponentDestroys = new();

    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null)
            return;
        Lifecycle.Destroy(obj);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is null)
            return;
        if (component is Transform t)
            Lifecycle.Destroy(t.SceneObject);
        else
            Lifecycle.DestroyComponent(component);
    }

    /// <summary>Keeps the object's top-level tree across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.IsKeptAcrossLoads = true;

    /// <summary>The first live component of type T on any object, active ones only unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
            _roots[i].GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>A top-level object by name.</summary>
    public SceneObject? FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name == name && !_roots[i].IsDestroyed)
                return _roots[i];
        }
        return null;
    }

    /// <summary>
    /// One frame: sample input (systems see it first); fixed steps; starts; updates; routines and async loads; systems;
    /// late updates; render; end-of-frame routines; deferred destruction.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        var outer = _current;
        _current = this;
        _inFrame = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            _inFrame = false;
            if (outer is { _inFrame: true })
                _current = outer;
        }
    }

    private void RunFrame(float realDeltaSeconds)
    {
        var time = Time;
        time.FrameCount++;
        time.RealTime += realDeltaSeconds;
        float clamped = MathF.Min(MathF.Max(realDeltaSeconds, 0f), time.MaximumDeltaTime);
        time.UnscaledDeltaTime = clamped;
        float scaled = clamped * time.EffectiveTimeScale;

        Input.Sample();
        Keys.Sample();
        Pad.Sample();
        RunSystems(SystemPhase.Input);

        RunStarts();
        time.FixedAccumulator += scaled;
        int steps = 0;
        while (time.FixedAccumulator + 1e-9 >= EngineTime.FIXED_STEP && time.EffectiveTimeScale > 0f)
        {
            if (steps == time.MaxFixedStepsPerFrame)
            {
                time.FixedAccumulator %= EngineTime.FIXED_STEP;
                break;
            }
            time.FixedAccumulator -= EngineTime.FIXED_STEP;
            steps++;
            FixedStep();
        }

        time.DeltaTime = scaled;
        time.GameTime += scaled;

        RunStarts();
        RunScripts(ScriptPhase.Update);
        Routines.RunFrame();
        Scenes.AdvanceAsync();
        RunSystems(SystemPhase.Update);
        RunScripts(ScriptPhase.LateUpdate);
        RunSystems(SystemPhase.LateUpdate);

        Renderer?.Render(this);

        Routines.RunEndOfFrame();
        FlushDestroys();
        Lifecycle.CompactUpdating();
    }

    private void FixedStep()
    {
        var time = Time;
        time.InFixedStep = true;
        time.DeltaTime = EngineTime.FIXED_STEP;
        time.FixedStepCount++;
        RunScripts(ScriptPhase.FixedUpdate);
        RunSystems(SystemPhase.Fixed);
        time.InFixedStep = false;
    }

    private enum ScriptPhase { Update, LateUpdate, FixedUpdate }
    private enum SystemPhase { Input, Fixed, Update, LateUpdate }

    private void RunStarts()
    {
        var pending = Lifecycle.PendingStart;
        while (pending.Count > 0)
        {
            int n = pending.Count;
            if (_startBuffer.Length < n)
                _startBuffer = new Script[Math.Max(n, _startBuffer.Length * 2)];
            pending.CopyTo(_startBuffer);
            pending.Clear();
            for (int i = 0; i < n; i++)
            {
                var s = _startBuffer[i];
                _startBuffer[i] = null!;
                s.IsQueuedForStart = false;
                if (s.Stage != LifeStage.Enabled)
                    continue;
                s.MoveTo(LifeStage.Started);
                try
                {
                    s.OnStart();
                }
                catch (Exception e)
                {
                    ReportFault(s, CallbackKind.OnStart, e);
                }
            }
        }
    }

    private void RunScripts(ScriptPhase phase)
    {
        var list = Lifecycle.Updating;
        int n = list.Count;
        if (_scriptBuffer.Length < n)
            _scriptBuffer = new Script?[Math.Max(n, _scriptBuffer.Length * 2)];
        list.CopyTo(_scriptBuffer);
        for (int i = 0; i < n; i++)
        {
            var s = _scriptBuffer[i];
            _scriptBuffer[i] = null;
            if (s is null || s.Stage != LifeStage.Started)
                continue;
            try
            {
                switch (phase)
                {
                    case ScriptPhase.Update: s.OnUpdate(); break;
                    case ScriptPhase.LateUpdate: s.OnLateUpdate(); break;
                    default: s.OnFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportFault(s, phase switch
                {
                    ScriptPhase.Update => CallbackKind.OnUpdate,
                    ScriptPhase.LateUpdate => CallbackKind.OnLateUpdate,
                    _ => CallbackKind.OnFixedUpdate,
                }, e);
            }
        }
    }

    /// <summary>
    /// The one way a throw out of game code called by the engine is reported: logged as an error naming
    /// the object, the kind of call and the stack, so the caller can go on with the rest of the frame.
    /// </summary>
    public void ReportFault(object? source, CallbackKind kind, Exception e, string? detail = null)
    {
        string what = detail is null ? kind.ToString() : $"{kind} '{detail}'";
        Log.Error($"{Describe(source)} threw in {what}: {e}");
    }

    private static string Describe(object? source) => source switch
    {
        Script s => $"Script {s.GetType().FullName} on '{s.SceneObject?.Name}'",
        Component c => $"{c.GetType().FullName} on '{c.SceneObject?.Name}'",
        SceneObject o => $"Object '{o.Name}'",
        EngineSystem system => $"System {system.GetType().FullName}",
        SceneLoadOperation load => $"Scene '{load.SceneName}'",
        // A handler closed over a component or an object is named by it; its own method is in the stack.
        Delegate { Target: Component or SceneObject } d => Describe(d.Target),
        Delegate d => $"Handler of {d.Target?.GetType().FullName ?? "a static method"}",
        null => "Game code",
        _ => source.GetType().FullName ?? "Game code",
    };

    private void RunSystems(SystemPhase phase)
    {
        if (_systemsDirty)
        {
            // List.Sort is not stable; equal orders keep their creation order so runs repeat exactly.
            _systems.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.CreationIndex.CompareTo(b.CreationIndex));
            _systemsDirty = false;
        }
        int n = _systems.Count;
        if (_systemBuffer.Length < n)
            _systemBuffer = new EngineSystem[Math.Max(n, _systemBuffer.Length * 2)];
        _systems.CopyTo(_systemBuffer);
        for (int i = 0; i < n; i++)
        {
            var system = _systemBuffer[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.Input: system.InputSampled(); break;
                    case SystemPhase.Fixed: system.FixedStep(EngineTime.FIXED_STEP); break;
                    case SystemPhase.Update: system.Update(); break;
                    default: system.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                // Systems of the game's own (the autoplayer) run game code; the other systems still run.
                ReportFault(system, phase switch
                {
                    SystemPhase.Input => CallbackKind.SystemInput,
                    SystemPhase.Fixed => CallbackKind.SystemFixedStep,
                    SystemPhase.Update => CallbackKind.SystemUpdate,
                    _ => CallbackKind.SystemLateUpdate,
                }, e);
            }
        }
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _pendingComponentDestroys.Count; i++)
            Lifecycle.DestroyComponent(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
            Lifecycle.Destroy(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void UnloadCurrentScene()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].BeforeSceneUnload();
            }
            catch (Exception e)
            {
                ReportFault(_systems[i], CallbackKind.SystemSceneUnload, e);
            }
        }
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count)
                continue;
            var root = _roots[i];
            if (!root.IsKeptAcrossLoads)
                Lifecycle.Destroy(root);
        }
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);
}
