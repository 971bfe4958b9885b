namespace Platform;

/// <summary>
/// Moves its object's position along a <see cref="Spline"/> at <see cref="Speed"/> units per second of
/// game time while <see cref="Follow"/> is on. Only the position is moved; rotation is left to its owner.
/// Reaching the end while following raises <see cref="OnEndReached"/> once with the percent reached
/// (1.0); placing the object (<see cref="SetDistance"/>) never raises it.
/// </summary>
public sealed class PathFollower : Component
{
    private Spline? _spline;
    private SplineSample _sample = new(Vector3.Zero, Vector3.UnitZ, 0f, 0.0);
    private bool _endFired;

    /// <summary>Where the path follower system keeps this follower; -1 while it is not there.</summary>
    internal int SystemSlot = -1;

    /// <summary>Units per second along the spline.</summary>
    public float Speed { get; set; } = 5f;

    public bool Follow { get; set; }

    /// <summary>Raised with the percent reached (1.0) when following arrives at the end.</summary>
    public event Action<double>? OnEndReached;

    /// <summary>The spline to run along, or none. Changing it keeps the distance (clamped) and moves nothing.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            if (_spline == value)
                return;
            _spline = value;
            _endFired = false;
            if (value is not null)
                _sample = value.Evaluate(_sample.Distance);
        }
    }

    /// <summary>The current place on the spline (the last one when the spline was taken away).</summary>
    public SplineSample CurrentSample => _sample;

    public float Distance => _sample.Distance;
    public double Percent => _sample.Percent;

    /// <summary>Rebuilds the spline's samples now and re-reads the current place on it.</summary>
    public void RebuildImmediate()
    {
        if (_spline is null)
            return;
        _spline.Rebuild();
        _sample = _spline.Evaluate(_sample.Distance);
    }

    /// <summary>Puts the object at a distance along the spline; raises no event, and following from there may reach the end anew.</summary>
    public void SetDistance(float distance)
    {
        if (_spline is null)
            return;
        _sample = _spline.Evaluate(distance);
        _endFired = false;
        Transform.Position = _sample.Position;
    }

    internal void Tick(float deltaTime)
    {
        if (!Follow || _spline is null || _spline.IsDestroyed)
            return;
        float length = _spline.Length;
        _sample = _spline.Evaluate(_sample.Distance + Speed * deltaTime);
        Transform.Position = _sample.Position;
        if (_sample.Distance < length)
        {
            _endFired = false;
            return;
        }
        // Following from a place at the end (a spline of no length) counts as arriving, so a run never stalls.
        if (_endFired)
            return;
        _endFired = true;
        try
        {
            OnEndReached?.Invoke(_sample.Percent);
        }
        catch (Exception e)
        {
            Engine.ReportFault(this, CallbackKind.PathEnd, e);
        }
    }

    protected internal override void OnEnabled() => Engine.GetSystem<PathFollowerSystem>().Register(this);

    protected internal override void OnDisabled() => Engine.GetSystem<PathFollowerSystem>().Unregister(this);
}
