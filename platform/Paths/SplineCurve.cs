/*
 * Turns a list of points into a curve that can be asked for a place by distance travelled. The
 * constructor samples each segment once into two parallel tables, the curve parameter and the
 * length run up to it. A distance query searches the lengths, interpolates the matching parameter
 * and evaluates position and direction there. The tables are not refreshed afterwards, so changed
 * points need a new instance.
 */
namespace Platform;

/// <summary>
/// A smooth curve through points (centripetal Catmull-Rom, which neither overshoots nor loops at
/// unevenly spaced points), sampled by arc length through a distance table built once.
/// </summary>
public sealed class SplineCurve
{
    public const int DEFAULT_SAMPLES_PER_SEGMENT = 16;

    private readonly Vector3[] _points;
    private const float MAX_SAMPLE_SPACING = 0.1f;

    private readonly float[] _parameters;
    private readonly float[] _cumulative;
    private readonly float _forwardStep;

    public SplineCurve(IReadOnlyList<Vector3> points, int samplesPerSegment = DEFAULT_SAMPLES_PER_SEGMENT)
    {
        // Copied so that later changes to the caller's list cannot put the points out of step with
        // the tables.
        _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
            _points[i] = points[i];
        int minSamples = Math.Max(1, samplesPerSegment);
        // Starting both tables with 0 gives even an empty or one-point curve an entry, and so a
        // length of 0.
        var parameters = new List<float> { 0f };
        var cumulative = new List<float> { 0f };
        var previous = _points.Length > 0 ? _points[0] : Vector3.Zero;
        for (int segment = 0; segment < SegmentCount; segment++)
        {
            // Long segments get more samples, so the distance table stays fine everywhere.
            float chord = Vector3.Distance(_points[segment], _points[segment + 1]);
            // A chord of 2.55 gives 26 samples; a chord of 1 needs 10 but is raised to the
            // minimum, 16 by default.
            int samples = Math.Clamp((int)MathF.Ceiling(chord / MAX_SAMPLE_SPACING), minSamples, 4096);
            for (int k = 1; k <= samples; k++)
            {
                // Starts at k = 1 because the joint is already in the table as the end of the
                // previous segment.
                float parameter = segment + (float)k / samples;
                var p = PositionAtParameter(parameter);
                parameters.Add(parameter);
                // Sums straight pieces, so the lengths never decrease, which the binary search
                // relies on.
                cumulative.Add(cumulative[^1] + Vector3.Distance(previous, p));
                previous = p;
            }
        }
        _parameters = parameters.ToArray();
        _cumulative = cumulative.ToArray();
        _forwardStep = 0.5f / minSamples;
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float Length => _cumulative[^1];
    public int SegmentCount => Math.Max(0, _points.Length - 1);

    /// <summary>The sample at <paramref name="distance"/> along the curve, clamped to its ends.</summary>
    public SplineSample SampleAtDistance(float distance)
    {
        float length = Length;
        float d = Math.Clamp(distance, 0f, length);
        float parameter = ParameterAtDistance(d);
        // A curve without length counts as completed, matching what PathFollower reports on
        // arrival.
        double percent = length > 0f ? d / (double)length : 1.0;
        return new SplineSample(PositionAtParameter(parameter), ForwardAtParameter(parameter), d, percent);
    }

    /// <summary>The sample at a share (0 to 1) of the curve's length.</summary>
    public SplineSample SampleAtPercent(double percent)
        => SampleAtDistance((float)(Math.Clamp(percent, 0.0, 1.0) * Length));

    /// <summary>Position at a curve parameter: segment index plus the fraction within it.</summary>
    public Vector3 PositionAtParameter(float parameter)
    {
        if (_points.Length == 0)
            return Vector3.Zero;
        if (_points.Length == 1)
            return _points[0];
        float clamped = Math.Clamp(parameter, 0f, SegmentCount);
        // The very end belongs to the last segment: with 4 points, parameter 3 becomes segment 2
        // at fraction 1.
        int segment = Math.Min((int)clamped, SegmentCount - 1);
        return Evaluate(segment, clamped - segment);
    }

    private float ParameterAtDistance(float d)
    {
        if (_cumulative.Length == 1)
            return 0f;
        // Narrows to neighbouring entries around d. With lengths 0, 1, 3 and d = 2, lo ends at 1,
        // hi at 2, and the fraction is 0.5.
        int lo = 0;
        int hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= d)
                lo = mid;
            else
                hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float fraction = span > 1e-9f ? (d - _cumulative[lo]) / span : 0f;
        return _parameters[lo] + (_parameters[hi] - _parameters[lo]) * fraction;
    }

    private Vector3 ForwardAtParameter(float parameter)
    {
        if (_points.Length < 2)
            return Vector3.UnitZ;
        float h = _forwardStep;
        // Clamping in PositionAtParameter makes this a one-sided difference at the curve's ends.
        var ahead = PositionAtParameter(parameter + h);
        var behind = PositionAtParameter(parameter - h);
        var d = ahead - behind;
        if (d.LengthSquared() > 1e-12f)
            return Vector3.Normalize(d);
        // A stretch of coincident points: use the overall direction instead.
        d = _points[^1] - _points[0];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        // An end segment lacks an outer neighbour, so one is mirrored: 0 and 1 give -1.
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2f * p2 - p1;

        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;

        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>
    /// The square root makes the spacing centripetal; the floor keeps coincident points from
    /// causing a division by zero in Mix.
    /// </summary>
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    /// <summary>
    /// Gives a at ta and b at tb, and extrapolates outside them, as a1 and a3 need.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t)
        => (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
