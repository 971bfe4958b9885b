/*
 * Runs the layers' state machines and drives the rig from them. Setting Definition builds the
 * parameter arrays and one runtime per layer; while enabled, the animator is registered with
 * AnimationSystem, which calls Tick. Tick moves each layer's normalized times on, queues the
 * events passed, and starts or finishes cross-fades; then it applies the pose and delivers the
 * queued events. Parameters are shared by all layers, and conditions read them during Tick, so
 * values set before it count in the same frame.
 */
namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorDefinition"/> over the bones below its object: parameters, one state
/// machine per layer, cross-fades, and the events of the clips it plays, delivered to the
/// <see cref="IAnimationEventListener"/> components on its own object. A disabled animator keeps its
/// state but neither moves the rig nor fires events.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorDefinition? _definition;
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    /// <summary>
    /// Maps a name to its slot in _floats, _ints and _bools. The parameter's type decides which
    /// array is read; triggers live in _bools.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private readonly HashSet<string> _warned = new();
    /// <summary>
    /// Filled while the layers advance and emptied after the pose is written.
    /// </summary>
    private readonly List<string> _pendingEvents = new();
    private readonly List<IAnimationEventListener> _listeners = new();
    private float _speed = 1f;

    /// <summary>
    /// Position in AnimationSystem's list, or -1 while not registered. The system changes it when
    /// it closes gaps in that list.
    /// </summary>
    internal int SystemSlot = -1;

    /// <summary>The state machines to run. Setting one resets parameters and states to its defaults.</summary>
    public AnimatorDefinition? Definition
    {
        get => _definition;
        set
        {
            // Checked before anything is assigned, so an exception here leaves the previous
            // definition running.
            value?.Validate();
            _definition = value;
            _warned.Clear();
            _pendingEvents.Clear();
            // Parameters come first: IndexConditions needs the new name index and array length.
            // Clearing _isBound last makes the next pose collect bones from the new layers.
            ResetParameters();
            ResetLayers();
            IndexConditions();
            _isBound = false;
        }
    }

    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed
    {
        get => _speed;
        // A negative value becomes zero, so this factor can halt playback but not turn it
        // backwards.
        set => _speed = MathF.Max(0f, value);
    }

    public int LayerCount => _layers.Length;

    public IReadOnlyList<AnimatorParameter> Parameters
        => _definition?.Parameters ?? Array.Empty<AnimatorParameter>();

    public bool HasParameter(string name, AnimatorParameterType type)
        => _parameterIndex.TryGetValue(name, out int i) && _definition!.Parameters[i].Type == type;

    public float GetFloat(string name)
    {
        // IndexOf returns -1 for an unknown name or another type and logs it once; getters then
        // give a default and setters do nothing.
        int i = IndexOf(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(name, AnimatorParameterType.Float);
        if (i >= 0)
            _floats[i] = value;
    }

    public int GetInt(string name)
    {
        int i = IndexOf(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetInt(string name, int value)
    {
        int i = IndexOf(name, AnimatorParameterType.Int);
        if (i >= 0)
            _ints[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = IndexOf(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    public void SetBool(string name, bool value)
    {
        // The type must match exactly, so a trigger cannot be set through here although it is
        // stored in the same array.
        int i = IndexOf(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _bools[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = IndexOf(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = IndexOf(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = false;
    }

    /// <summary>Whether a trigger is set and not yet taken.</summary>
    public bool GetTrigger(string name)
    {
        int i = IndexOf(name, AnimatorParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// Jumps a layer to a state at a normalized time (0 start, 1 end), dropping any cross-fade; an
    /// enabled animator takes the pose at once.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryGetLayer(layer, out var runtime))
            return;
        var state = runtime.Layer.FindState(stateName);
        if (state is null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"no state '{stateName}' on layer '{runtime.Layer.Name}'");
            return;
        }
        runtime.Current = state;
        // NaN or infinity would stay in the time however much is added to it later, so such a
        // start becomes 0.
        runtime.CurrentTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        runtime.PreviousTime = runtime.CurrentTime;
        runtime.Next = null;
        // No events are queued by the jump. The next Tick collects from the new time onwards, so
        // an event exactly at that time still fires.
        if (IsActiveAndEnabled)
            ApplyPose();
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
        => TryGetLayer(layer, out var r) ? Info(r.Current, r.CurrentTime) : default;

    /// <summary>The state being faded in, or a default info with no name when no transition runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
        => TryGetLayer(layer, out var r) && r.Next is not null ? Info(r.Next, r.NextTime) : default;

    public bool IsInTransition(int layer = 0) => TryGetLayer(layer, out var r) && r.Next is not null;

    /// <summary>
    /// The first layer reports 1 whatever weight was stored for it, matching Blend, which ignores
    /// that value.
    /// </summary>
    public float GetLayerWeight(int layer) => TryGetLayer(layer, out var r) ? (layer == 0 ? 1f : r.Weight) : 0f;

    /// <summary>Weight of a layer above the first (the first always has the whole weight).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (TryGetLayer(layer, out var r))
            r.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == name)
                return i;
        }
        return -1;
    }

    protected internal override void OnEnabled() => Engine.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        // Without this, events queued before switching off could be delivered after the animator
        // is enabled again.
        _pendingEvents.Clear();
        Engine.GetSystem<AnimationSystem>().Remove(this);
    }

    /// <summary>One frame: advance each layer, take transitions, pose the rig, deliver the events passed.</summary>
    internal void Tick(float deltaTime)
    {
        if (_definition is null)
            return;
        // The scaled step also drives the cross-fades below, so a Speed of zero freezes a fade
        // midway.
        float dt = deltaTime * _speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            var r = _layers[l];
            float from = r.CurrentTime;
            r.PreviousTime = from;
            r.CurrentTime += Progress(r.Current, dt);
            // The time before and after the step form the window for events; it has to be read
            // before any transition replaces the state.
            CollectEvents(r.Current, from, r.CurrentTime);
            // A running fade cannot be interrupted by another transition, and the tick that
            // finishes it starts none; the new state's transitions are first tried on the next
            // Tick.
            if (r.Next is not null)
            {
                float nextFrom = r.NextTime;
                r.NextTime += Progress(r.Next, dt);
                // Both states of a fade queue their events, however small their share of the pose.
                CollectEvents(r.Next, nextFrom, r.NextTime);
                r.FadeElapsed += dt;
                if (r.FadeElapsed >= r.FadeDuration)
                    FinishTransition(r);
            }
            else
            {
                TryStartTransition(r);
            }
        }
        // The pose is written first, so a listener that reads a bone sees it where this frame puts
        // it.
        ApplyPose();
        DeliverEvents();
    }

    /// <summary>
    /// Turns seconds into a share of one pass: 0.1 s at state speed 2 in a 0.5 s motion advances by
    /// 0.4.
    /// </summary>
    private float Progress(AnimatorState state, float dt)
        => dt * state.Speed / state.Motion.LengthFor(this);

    private void TryStartTransition(AnimatorLayerRuntime r)
    {
        // Any-state transitions are tried before the state's own, and in each list the first that
        // passes wins, so list order is priority.
        var any = r.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Otherwise a condition that stays true would start the current state over again and
            // again.
            if (t.Destination == r.Current && !t.CanTransitionToSelf)
                continue;
            if (Passes(t, r))
            {
                StartTransition(r, t);
                return;
            }
        }
        var own = r.Current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], r))
            {
                StartTransition(r, own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, AnimatorLayerRuntime r)
    {
        if (t.ExitTime is float exit)
        {
            float time = r.CurrentTime;
            // A looping state with an exit time inside a pass may leave in any pass once past that point.
            float previous = r.PreviousTime;
            // The second test catches a step that jumps over the exit point and wraps. With exit
            // 0.75 and a step from 0.7 to 1.1, the fraction 0.1 is too small, but floor(0.35) = 0
            // exceeds floor(-0.05) = -1, so it counts as reached. An exit of 1 or more is held
            // against the total time: 2 means after two passes.
            bool reached = r.Current.Motion.IsLooping && exit < 1f
                ? time - MathF.Floor(time) >= exit || MathF.Floor(time - exit) > MathF.Floor(previous - exit)
                : time >= exit;
            if (!reached)
                return false;
        }
        var conditions = t.Conditions;
        // With no conditions the exit time alone decides; with neither, the transition is taken at
        // the first chance.
        if (conditions.Count == 0)
            return true;
        // Runs parallel to the conditions: indices[i] is the parameter slot of conditions[i].
        var indices = t.ParameterIndices(_definition!, _floats.Length, _parameterIndex);
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i], indices[i]))
                return false;
        }
        return true;
    }

    private bool Holds(in AnimatorCondition c, int i)
    {
        var type = _definition!.Parameters[i].Type;
        float value = type switch
        {
            AnimatorParameterType.Float => _floats[i],
            AnimatorParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        // Equals and NotEquals compare whole numbers, cutting the threshold towards zero, so 2.9
        // is compared as 2. Trigger has no arm of its own and falls to the last one, which passes
        // while the flag is set.
        return c.Mode switch
        {
            ConditionMode.Greater => value > c.Threshold,
            ConditionMode.Less => value < c.Threshold,
            ConditionMode.Equals => _ints[i] == (int)c.Threshold,
            ConditionMode.NotEquals => _ints[i] != (int)c.Threshold,
            ConditionMode.False => !_bools[i],
            _ => _bools[i],
        };
    }

    private void StartTransition(AnimatorLayerRuntime r, AnimatorTransition t)
    {
        // Triggers are used up only when a transition really starts; one that failed on another
        // condition leaves them set. Layers run in order, so a trigger taken by one layer is
        // already gone for the next in the same Tick.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == ConditionMode.Trigger)
                _bools[_parameterIndex[conditions[i].Parameter]] = false;
        }
        // A normalized duration is a share of the state being left: 0.25 of a 2 s motion fades for
        // 0.5 s. Neither state's own speed enters into it.
        float duration = t.IsDurationNormalized ? t.Duration * r.Current.Motion.LengthFor(this) : t.Duration;
        // Without a fade the swap happens here, so this tick's pose already shows the destination
        // at its offset and IsInTransition stays false.
        if (duration <= 0f)
        {
            r.Current = t.Destination;
            r.CurrentTime = t.Offset;
            r.PreviousTime = t.Offset;
            r.Next = null;
            return;
        }
        r.Next = t.Destination;
        r.NextTime = t.Offset;
        r.FadeElapsed = 0f;
        r.FadeDuration = duration;
    }

    private static void FinishTransition(AnimatorLayerRuntime r)
    {
        // The incoming state keeps the time it reached while fading in, so its motion runs on
        // without a jump.
        r.Current = r.Next!;
        r.CurrentTime = r.NextTime;
        r.PreviousTime = r.NextTime;
        r.Next = null;
    }

    /// <summary>Queues each event whose normalized time lies in [from, to), once per pass.</summary>
    private void CollectEvents(AnimatorState state, float from, float to)
    {
        // Also stops here when time stood still or ran backwards, so neither fires events.
        if (!(to > from))
            return;
        // A motion that blends several clips fires the events of just this one, so clips mixed
        // together do not each send theirs.
        var clip = state.Motion.DominantClip(this);
        if (clip is null || clip.Events.Count == 0)
            return;
        var events = clip.Events;
        float length = clip.Length;
        if (!state.Motion.IsLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                // The window leaves out its end: an event at 0.5 is skipped by a step from 0.4 to
                // 0.5 and fires in the next, which starts at 0.5. The time keeps growing past 1,
                // so an event at the very end is still reached.
                float x = events[i].Time / length;
                if (x >= from && x < to)
                    _pendingEvents.Add(events[i].Name);
            }
            return;
        }
        // Going from 0.9 to 1.2 looks at passes 0 and 1; an event at 0.1 gives 0.1, outside, and
        // then 1.1, which fires. The limit of 64 passes beyond the first bounds the work and the
        // queue after a huge step.
        int first = (int)MathF.Floor(from);
        int last = Math.Min((int)MathF.Floor(to), first + 64);
        for (int pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float x = pass + events[i].Time / length;
                if (x >= from && x < to)
                    _pendingEvents.Add(events[i].Name);
            }
        }
    }

    private void DeliverEvents()
    {
        if (_pendingEvents.Count == 0)
            return;
        _listeners.Clear();
        SceneObject.GetComponents(_listeners);
        for (int e = 0; e < _pendingEvents.Count; e++)
        {
            // Held in a local because a handler that disables this animator or sets its Definition
            // empties the queue during the loop; the outer loop then ends, as it reads the count
            // anew.
            string name = _pendingEvents[e];
            for (int i = 0; i < _listeners.Count; i++)
            {
                // A handler may switch this animator off; the rest of the frame's events are then dropped.
                if (!IsActiveAndEnabled)
                    break;
                var listener = _listeners[i];
                if (listener is Component c && !c.IsActiveAndEnabled)
                    continue;
                // A handler that throws is reported by itself, and the remaining listeners and
                // events still get their turn.
                try
                {
                    listener.OnAnimationEvent(name);
                }
                catch (Exception fault)
                {
                    Engine.ReportFault(listener, CallbackKind.AnimationEvent, fault, name);
                }
            }
        }
        _pendingEvents.Clear();
        _listeners.Clear();
    }

    private AnimatorStateInfo Info(AnimatorState state, float time)
        => new(state.Name, time, state.Motion.LengthFor(this), state.Motion.IsLooping, state.Speed * _speed);

    private bool TryGetLayer(int layer, out AnimatorLayerRuntime runtime)
    {
        if (layer >= 0 && layer < _layers.Length)
        {
            runtime = _layers[layer];
            return true;
        }
        // Null goes out only together with false, so callers must test the result before using the
        // runtime.
        runtime = null!;
        if (_definition is null)
            WarnOnce("definition", "no definition is set");
        else
            WarnOnce($"layer:{layer}", $"no layer {layer} (it has {_layers.Length})");
        return false;
    }

    private int IndexOf(string name, AnimatorParameterType type)
    {
        if (_parameterIndex.TryGetValue(name, out int i))
        {
            var actual = _definition!.Parameters[i].Type;
            if (actual == type)
                return i;
            WarnOnce($"type:{type}:{name}", $"parameter '{name}' is a {actual}, not a {type}");
            return -1;
        }
        WarnOnce($"missing:{name}", $"no parameter '{name}'");
        return -1;
    }

    private void WarnOnce(string key, string problem)
    {
        // Add returns false for a key already present, so a mistake repeated every frame is logged
        // once until a definition is set again.
        if (_warned.Add(key))
            Engine.Log.Warning($"Animator on '{Name}' ({_definition?.Name ?? "no definition"}): {problem}.");
    }

    private void ResetParameters()
    {
        _parameterIndex.Clear();
        var parameters = Parameters;
        // Each array is as long as the parameter list, so one index fits all three and the slots
        // of other types go unread.
        _floats = new float[parameters.Count];
        _ints = new int[parameters.Count];
        _bools = new bool[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _parameterIndex[p.Name] = i;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            // A trigger starts unset even if its parameter carries a true default.
            _bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
    }

    // Up front, so no pass of the state machines allocates.
    private void IndexConditions()
    {
        if (_definition is null)
            return;
        var layers = _definition.Layers;
        for (int l = 0; l < layers.Count; l++)
        {
            var any = layers[l].AnyStateTransitions;
            for (int i = 0; i < any.Count; i++)
                any[i].ParameterIndices(_definition, _floats.Length, _parameterIndex);
            var states = layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                var own = states[s].Transitions;
                for (int i = 0; i < own.Count; i++)
                    own[i].ParameterIndices(_definition, _floats.Length, _parameterIndex);
            }
        }
    }

    private void ResetLayers()
    {
        if (_definition is null)
        {
            _layers = Array.Empty<AnimatorLayerRuntime>();
            return;
        }
        var layers = _definition.Layers;
        _layers = new AnimatorLayerRuntime[layers.Count];
        // Fresh runtimes drop the old states, times and fades, and also weights given through
        // SetLayerWeight, which have to be set again after changing the definition.
        for (int i = 0; i < layers.Count; i++)
            _layers[i] = new AnimatorLayerRuntime(layers[i]);
    }
}
