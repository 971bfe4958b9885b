namespace Platform;

/// <summary>
/// A path authored as points in its object's local space. Sampling is in world space and follows the
/// object's transform; the curve is rebuilt when the points or the transform change.
/// </summary>
public sealed class Spline : Component
{
    private readonly List<Vector3> _points = new();
    private SplineCurve? _curve;
    private int _curveTransformVersion = -1;
    private int _samplesPerSegment = SplineCurve.DEFAULT_SAMPLES_PER_SEGMENT;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Bumped when the points change.</summary>
    public int Version { get; private set; }

    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            _samplesPerSegment = Math.Max(1, value);
            _curve = null;
        }
    }

    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        _points.Clear();
        _points.AddRange(localPoints);
        _curve = null;
        Version++;
    }

    /// <summary>The world-space curve, rebuilt if the points or the transform changed since.</summary>
    public SplineCurve Curve
    {
        get
        {
            if (_curve is null || _curveTransformVersion != Transform.Version)
                Rebuild();
            return _curve!;
        }
    }

    public float Length => Curve.Length;

    public SplineSample Evaluate(float distance) => Curve.SampleAtDistance(distance);

    /// <summary>Rebuilds the world-space curve now.</summary>
    public void Rebuild()
    {
        var world = new Vector3[_points.Count];
        var matrix = Transform.WorldMatrix;
        for (int i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(_points[i], matrix);
        _curve = new SplineCurve(world, _samplesPerSegment);
        _curveTransformVersion = Transform.Version;
    }
}
