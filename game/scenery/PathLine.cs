namespace Veltrane;

/// <summary>
/// A level's path seen from above as straight legs from stage to stage, with the first leg carried
/// on behind the first stage and the last past the finish: distances along it, the point and heading
/// at a distance, and how far a point lies from it.
/// </summary>
public sealed class PathLine
{
    // How far the legs run on past both ends when measuring a point's distance from the path.
    private const float REACH = 100f;

    private readonly List<Vector3> _points = new();
    private readonly List<float> _starts = new();

    public PathLine(IReadOnlyList<SegmentData> segments)
    {
        if (segments.Count > 0 && segments[0].Points.Count > 0)
            _points.Add(segments[0].Points[0]);
        for (int i = 0; i < segments.Count; i++)
        {
            var points = segments[i].Points;
            if (points.Count == 0)
                continue;
            var end = points[^1];
            // A leg of no length has no heading: the stage stands where the last one did.
            if (_points.Count == 0 || Flat(end - _points[^1]).Length() > 1e-3f)
                _points.Add(end);
        }
        if (_points.Count == 0)
            _points.Add(Vector3.Zero);
        if (_points.Count == 1)
            _points.Add(_points[0] + Vector3.UnitZ * 1e-3f);
        float length = 0f;
        for (int i = 0; i < _points.Count - 1; i++)
        {
            _starts.Add(length);
            length += LegLength(i);
        }
        Length = length;
    }

    public float Length { get; }

    public int Legs => _points.Count - 1;

    public Vector3 LegStart(int leg) => _points[leg];

    public float LegLength(int leg) => Flat(_points[leg + 1] - _points[leg]).Length();

    /// <summary>The leg's direction seen from above, of unit length.</summary>
    public Vector3 LegDirection(int leg) => Vector3.Normalize(Flat(_points[leg + 1] - _points[leg]));

    /// <summary>The point at a distance along the path; before 0 and past the end the first and last legs run on.</summary>
    public Vector3 PointAt(float distance)
    {
        int leg = LegAt(distance);
        float along = distance - _starts[leg];
        var start = _points[leg];
        var end = _points[leg + 1];
        float length = LegLength(leg);
        float t = length > 0f ? along / length : 0f;
        var flat = start + LegDirection(leg) * along;
        float y = start.Y + (end.Y - start.Y) * Math.Clamp(t, 0f, 1f);
        return new Vector3(flat.X, y, flat.Z);
    }

    public Vector3 DirectionAt(float distance) => LegDirection(LegAt(distance));

    /// <summary>The distance seen from above from a point to the path, its ends carried on a long way.</summary>
    public float DistanceTo(Vector3 point)
    {
        float best = float.MaxValue;
        for (int leg = 0; leg < Legs; leg++)
        {
            var direction = LegDirection(leg);
            float from = leg == 0 ? -REACH : 0f;
            float to = LegLength(leg) + (leg == Legs - 1 ? REACH : 0f);
            var offset = Flat(point - _points[leg]);
            float along = Math.Clamp(Vector3.Dot(offset, direction), from, to);
            best = MathF.Min(best, (offset - direction * along).Length());
        }
        return best;
    }

    /// <summary>How far the stages reach from a point along x or z, whichever is further: the half size of a square around it that holds them all.</summary>
    public float Reach(Vector3 centre)
    {
        float reach = 0f;
        for (int i = 0; i < _points.Count; i++)
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(_points[i].X - centre.X), MathF.Abs(_points[i].Z - centre.Z)));
        return reach;
    }

    /// <summary>The heading of a direction in degrees about y, 0 along +z, from 0 up to 360.</summary>
    public static float Heading(Vector3 direction)
    {
        float degrees = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private int LegAt(float distance)
    {
        int leg = 0;
        while (leg < Legs - 1 && distance >= _starts[leg + 1])
            leg++;
        return leg;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
