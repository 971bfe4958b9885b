namespace Platform;

/// <summary>
/// Drives components through creation, enabling, disabling and destruction, and keeps the lists of
/// scripts the frame loop calls. While a template or scene is being built, creation calls wait until
/// the build is over, so builders can set fields before a component first runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _pendingCreate = new();
    private int _constructionDepth;

    internal readonly List<Script?> Updating = new();
    internal readonly List<Script> PendingStart = new();
    private int _updatingHoles;

    public Lifecycle(Engine engine) => _engine = engine;

    public bool IsConstructing => _constructionDepth > 0;

    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (_constructionDepth == 0)
            throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        _constructionDepth--;
        if (_constructionDepth > 0)
            return;
        // Creation calls may add components (and start further builds); take them in order until none is left.
        for (int i = 0; i < _pendingCreate.Count; i++)
        {
            var c = _pendingCreate[i];
            if (c.Stage != LifeStage.AwaitingCreate)
                continue;
            c.MoveTo(LifeStage.Attached);
            if (c.SceneObject.ActiveInHierarchy)
                Activate(c);
        }
        _pendingCreate.Clear();
    }

    public void ComponentAdded(Component component)
    {
        if (IsConstructing)
        {
            component.MoveTo(LifeStage.AwaitingCreate);
            _pendingCreate.Add(component);
            return;
        }
        if (component.SceneObject.ActiveInHierarchy)
            Activate(component);
    }

    /// <summary>Creates the component if it was not yet and enables it if it should run.</summary>
    private void Activate(Component c)
    {
        if (c.Stage == LifeStage.Attached)
        {
            c.MoveTo(LifeStage.Created);
            Call(c, CallbackKind.OnCreate);
            if (!c.IsLive)
                return;
        }
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        var stage = c.Stage;
        bool shouldRun = c.IsLive && c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (shouldRun == c.IsActiveAndEnabled)
            return;
        if (shouldRun)
        {
            // A script that has started once does not start again.
            c.MoveTo(stage == LifeStage.Created ? LifeStage.Enabled : LifeStage.Started);
            if (c is Script s)
                Register(s);
            Call(c, CallbackKind.OnEnabled);
        }
        else
        {
            c.MoveTo(stage == LifeStage.Enabled ? LifeStage.Created : LifeStage.Stopped);
            if (c is Script s)
            {
                Unregister(s);
                _engine.Routines.StopAllOf(s);
            }
            Call(c, CallbackKind.OnDisabled);
        }
    }

    // A throwing lifecycle call is logged like a throwing update: the stage has moved on already, and
    // the rest of the walk, the load or the destruction goes on.
    private void Call(Component c, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.OnCreate: c.OnCreate(); break;
                case CallbackKind.OnEnabled: c.OnEnabled(); break;
                case CallbackKind.OnDisabled: c.OnDisabled(); break;
                default: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            _engine.ReportFault(c, kind, e);
        }
    }

    public void HierarchyActivityChanged(SceneObject obj, bool active)
    {
        Walk(obj, active);
    }

    private void Walk(SceneObject obj, bool active)
    {
        if (active && !obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Stage is LifeStage.AwaitingCreate or LifeStage.Destroying or LifeStage.Destroyed)
                continue;
            if (active)
                Activate(c);
            else
                RefreshEnabled(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, active);
    }

    private void Register(Script s)
    {
        if (s.UpdateSlot < 0)
        {
            s.UpdateSlot = Updating.Count;
            Updating.Add(s);
        }
        if (s.Stage == LifeStage.Enabled && !s.IsQueuedForStart)
        {
            s.IsQueuedForStart = true;
            PendingStart.Add(s);
        }
    }

    private void Unregister(Script s)
    {
        if (s.UpdateSlot >= 0)
        {
            Updating[s.UpdateSlot] = null;
            s.UpdateSlot = -1;
            _updatingHoles++;
        }
    }

    /// <summary>Removes holes left by disabled scripts, keeping the order of the rest.</summary>
    public void CompactUpdating()
    {
        if (_updatingHoles == 0)
            return;
        int w = 0;
        for (int r = 0; r < Updating.Count; r++)
        {
            var s = Updating[r];
            if (s is null)
                continue;
            s.UpdateSlot = w;
            Updating[w++] = s;
        }
        Updating.RemoveRange(w, Updating.Count - w);
        _updatingHoles = 0;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // Children first see their disable and destroy calls after their parent's.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            DestroyComponentCalls(components[i]);
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            Destroy(children[i].SceneObject);
        // A destroy call made by one of those calls has finished the job already.
        if (obj.IsDestroyed)
            return;
        obj.IsDestroyed = true;
        for (int i = 0; i < components.Count; i++)
            FinishDestroy(components[i]);
        if (obj.Transform.Parent is null)
            _engine.RemoveRoot(obj);
        else
            obj.Transform.ClearParentForDestroy();
    }

    public void DestroyComponent(Component c)
    {
        if (c.Stage is LifeStage.Destroying or LifeStage.Destroyed)
            return;
        if (c is Transform)
            throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        FinishDestroy(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishDestroy(Component c)
    {
        DestroyComponentCalls(c);
        // Its own calls may have destroyed its whole object, which finishes it too.
        if (c.Stage == LifeStage.Destroying)
            c.MoveTo(LifeStage.Destroyed);
    }

    private void DestroyComponentCalls(Component c)
    {
        var was = c.Stage;
        if (was is LifeStage.Destroying or LifeStage.Destroyed)
            return;
        c.MoveTo(LifeStage.Destroying);
        if (was is LifeStage.Enabled or LifeStage.Started)
        {
            if (c is Script s)
            {
                Unregister(s);
                _engine.Routines.StopAllOf(s);
            }
            Call(c, CallbackKind.OnDisabled);
        }
        if (c is Script script)
        {
            Unregister(script);
            _engine.Routines.StopAllOf(script);
        }
        if (was is not (LifeStage.Attached or LifeStage.AwaitingCreate))
            Call(c, CallbackKind.OnDestroyed);
    }
}
