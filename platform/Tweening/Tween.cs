namespace Platform;

/// <summary>
/// A value moving from a start to an end over a duration, or a delayed call. Made by the static
/// factories (<see cref="To(Func{float}, Action{float}, float, float)"/>, <see cref="Float"/>,
/// <see cref="DelayedCall"/>, the transform extensions in <see cref="TransformTweens"/>) and set up by
/// chaining (<c>.SetEase(..).SetLoops(..).OnComplete(..)</c>).
/// A tween first runs on the tween system's next pass: created by a script it runs in this frame's
/// pass with no time elapsed yet; created inside the pass (a tween callback), in the next frame's.
/// A value tween reads its start value when it first runs after its delay.
/// A tween handle is never reused, so killing a finished tween through an old handle does nothing.
/// </summary>
public sealed class Tween
{
    private const double EPSILON = 1e-6;

    private enum Kind { Call, Float, Vector, Rotation, Colour }

    private readonly Kind _kind;
    private Func<float>? _getFloat;
    private Action<float>? _setFloat;
    private float _fromFloat;
    private float _toFloat;
    private Func<Vector3>? _getVector;
    private Action<Vector3>? _setVector;
    private Vector3 _fromVector;
    private Vector3 _toVector;
    private Func<Quaternion>? _getRotation;
    private Action<Quaternion>? _setRotation;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    // A transform tween reads and writes its target's channel itself, with no closures.
    private Transform? _transform;
    private TransformChannel _channel;
    private Func<Color>? _getColour;
    private Action<Color>? _setColour;
    private Color _fromColour;
    private Color _toColour;
    private bool _hasFrom;
    private bool _started;
    private Action? _onUpdate;
    private Action? _onComplete;

    private readonly Engine _engine;

    internal long CreatedFrame;
    internal bool HasRun;
    internal double Elapsed;

    private Tween(Kind kind, float duration, TweenSystem system)
    {
        _kind = kind;
        Duration = MathF.Max(0f, duration);
        Ease = system.DefaultEase;
        _engine = system.Engine;
        CreatedFrame = system.Engine.Time.FrameCount;
        system.Add(this);
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>Legs to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on unscaled (real) frame time, so it moves while the time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    public object? Target { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;

    private static TweenSystem System => Engine.Current.GetSystem<TweenSystem>();

    private static TweenSystem SystemOf(Engine engine) => engine.GetSystem<TweenSystem>();

    // ---- factories ----
    // Each runs in the engine it is given; the forms without one run in the thread's engine.

    /// <summary>Tweens a float read and written through a getter and setter (a fill, an alpha, a volume...).</summary>
    public static Tween To(Engine engine, Func<float> getter, Action<float> setter, float endValue, float duration)
        => new(Kind.Float, duration, SystemOf(engine)) { _getFloat = getter, _setFloat = setter, _toFloat = endValue };

    public static Tween To(Engine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new(Kind.Vector, duration, SystemOf(engine)) { _getVector = getter, _setVector = setter, _toVector = endValue };

    /// <summary>Rotations go the shortest way.</summary>
    public static Tween To(Engine engine, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => new(Kind.Rotation, duration, SystemOf(engine)) { _getRotation = getter, _setRotation = setter, _toRotation = endValue };

    public static Tween To(Engine engine, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new(Kind.Colour, duration, SystemOf(engine)) { _getColour = getter, _setColour = setter, _toColour = endValue };

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => To(Engine.Current, getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => To(Engine.Current, getter, setter, endValue, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => To(Engine.Current, getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => To(Engine.Current, getter, setter, endValue, duration);

    // A transform's tween runs in the transform's engine.
    internal static Tween OfTransform(Transform t, TransformChannel channel, float endValue, float duration)
        => new Tween(Kind.Float, duration, SystemOf(t.Engine)) { _transform = t, _channel = channel, _toFloat = endValue }.SetTarget(t);

    internal static Tween OfTransform(Transform t, TransformChannel channel, Vector3 endValue, float duration)
        => new Tween(Kind.Vector, duration, SystemOf(t.Engine)) { _transform = t, _channel = channel, _toVector = endValue }.SetTarget(t);

    internal static Tween OfTransform(Transform t, TransformChannel channel, Quaternion endValue, float duration)
        => new Tween(Kind.Rotation, duration, SystemOf(t.Engine)) { _transform = t, _channel = channel, _toRotation = endValue }.SetTarget(t);

    /// <summary>A free value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every update.</summary>
    public static Tween Float(Engine engine, float from, float to, float duration, Action<float> onValue)
        => new(Kind.Float, duration, SystemOf(engine)) { _setFloat = onValue, _fromFloat = from, _toFloat = to, _hasFrom = true };

    public static Tween Float(float from, float to, float duration, Action<float> onValue)
        => Float(Engine.Current, from, to, duration, onValue);

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> have passed (game time unless <paramref name="ignoreTimeScale"/>).</summary>
    public static Tween DelayedCall(Engine engine, float seconds, Action action, bool ignoreTimeScale = false)
        => new(Kind.Call, seconds, SystemOf(engine)) { _onComplete = action, IsUnscaled = ignoreTimeScale };

    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
        => DelayedCall(Engine.Current, seconds, action, ignoreTimeScale);

    /// <summary>Kills every live tween of <paramref name="engine"/> whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Engine engine, object target, bool complete = false) => SystemOf(engine).KillTarget(target, complete);

    public static int Kill(object target, bool complete = false) => System.KillTarget(target, complete);

    public static bool IsTweening(Engine engine, object target) => SystemOf(engine).HasTarget(target);

    public static bool IsTweening(object target) => System.HasTarget(target);

    public static void KillAll(Engine engine, bool complete = false) => SystemOf(engine).KillAll(complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    // ---- settings (chainable) ----

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of legs (-1: for ever) and what happens between them.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The object <see cref="Kill(object, bool)"/> finds this tween by. A destroyed component or scene object as target ends the tween silently.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called after every update that applied a value.</summary>
    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; never when it is killed without completing.</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    // ---- running ----

    internal void Advance(float dt)
    {
        Elapsed += dt;
        if (Elapsed < Delay - EPSILON)
            return;
        if (!_started)
            Begin();
        double t = Elapsed - Delay;
        if (Duration <= 0f || (Loops > 0 && t >= (double)Duration * Loops - EPSILON))
        {
            Finish();
            return;
        }
        long leg = (long)Math.Floor(t / Duration);
        float fraction = (float)((t - leg * (double)Duration) / Duration);
        Apply(leg, fraction);
        CallUpdate();
    }

    internal void KillSilently() => IsActive = false;

    private void Begin()
    {
        _started = true;
        if (_hasFrom)
            return;
        var t = _transform;
        try
        {
            ReadStart(t);
        }
        catch (Exception e)
        {
            _engine.ReportFault(FaultSource(Getter), CallbackKind.TweenValue, e);
        }
    }

    private void ReadStart(Transform? t)
    {
        switch (_kind)
        {
            case Kind.Float: _fromFloat = t is null ? _getFloat!() : TransformChannels.ReadFloat(t, _channel); break;
            case Kind.Vector: _fromVector = t is null ? _getVector!() : TransformChannels.ReadVector(t, _channel); break;
            case Kind.Rotation: _fromRotation = t is null ? _getRotation!() : TransformChannels.ReadRotation(t, _channel); break;
            case Kind.Colour: _fromColour = _getColour!(); break;
        }
    }

    private void Finish()
    {
        if (!_started)
            Begin();
        IsActive = false;
        IsComplete = true;
        if (_kind != Kind.Call)
        {
            Apply(Loops > 0 ? Loops - 1 : 0, 1f);
            CallUpdate();
        }
        if (_onComplete is null)
            return;
        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            _engine.ReportFault(FaultSource(_onComplete), _kind == Kind.Call ? CallbackKind.DelayedCall : CallbackKind.TweenComplete, e);
        }
    }

    private void CallUpdate()
    {
        if (_onUpdate is null)
            return;
        try
        {
            _onUpdate();
        }
        catch (Exception e)
        {
            _engine.ReportFault(FaultSource(_onUpdate), CallbackKind.TweenUpdate, e);
        }
    }

    private Delegate? Getter => (Delegate?)_getFloat ?? (Delegate?)_getVector ?? (Delegate?)_getRotation ?? _getColour;
    private Delegate? Setter => (Delegate?)_setFloat ?? (Delegate?)_setVector ?? (Delegate?)_setRotation ?? _setColour;

    // The target names the tween best; a free tween is named by the code its handler belongs to.
    private object? FaultSource(Delegate? handler) => Target ?? handler;

    // A setter that throws leaves the value where it was; the tween goes on to its end.
    private void Apply(long leg, float fraction)
    {
        try
        {
            ApplyValue(leg, fraction);
        }
        catch (Exception e)
        {
            _engine.ReportFault(FaultSource(Setter), CallbackKind.TweenValue, e);
        }
    }

    private void ApplyValue(long leg, float fraction)
    {
        float p = LoopType == LoopType.Yoyo && (leg & 1) == 1 ? 1f - fraction : fraction;
        float e = Easing.Evaluate(Ease, p);
        var t = _transform;
        switch (_kind)
        {
            case Kind.Float:
                float value = _fromFloat + (_toFloat - _fromFloat) * e;
                if (t is null)
                    _setFloat!(value);
                else
                    TransformChannels.WriteFloat(t, _channel, value);
                break;
            case Kind.Vector:
                var vector = Vector3.Lerp(_fromVector, _toVector, e);
                if (t is null)
                    _setVector!(vector);
                else
                    TransformChannels.WriteVector(t, _channel, vector);
                break;
            case Kind.Rotation:
                var rotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, _toRotation, e));
                if (t is null)
                    _setRotation!(rotation);
                else
                    TransformChannels.WriteRotation(t, _channel, rotation);
                break;
            case Kind.Colour:
                _setColour!(Color.LerpUnclamped(_fromColour, _toColour, e));
                break;
        }
    }
}
