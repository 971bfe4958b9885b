/*
 * Keeps three separate key lists, one per channel, and samples each at any time. Every added key
 * goes through Insert, which holds a list in ascending time with one key per time; Segment depends
 * on that order, because it finds the keys around a time by binary search. The samplers then blend
 * those neighbours by the current Interpolation, which covers all three channels and may be set
 * before or after the keys. Sampling a channel that has no keys throws, so the matching Has
 * property must be checked first.
 */
namespace Platform.Animation;

/// <summary>
/// The keys of one bone in a clip: local position, rotation and optionally scale. The bone is found by
/// its path of names below the animator's object ("" is the animator's object itself).
/// </summary>
public sealed class BoneTrack
{
    private readonly List<Keyframe<Vector3>> _positions = new();
    private readonly List<Keyframe<Quaternion>> _rotations = new();
    private readonly List<Keyframe<Vector3>> _scales = new();

    internal BoneTrack(string path) => Path = path;

    public string Path { get; }
    public Interpolation Interpolation { get; set; } = Interpolation.Linear;

    public IReadOnlyList<Keyframe<Vector3>> PositionKeys => _positions;
    public IReadOnlyList<Keyframe<Quaternion>> RotationKeys => _rotations;
    public IReadOnlyList<Keyframe<Vector3>> ScaleKeys => _scales;

    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;
    public bool HasScale => _scales.Count > 0;

    public BoneTrack Position(float time, Vector3 value)
    {
        Insert(_positions, new Keyframe<Vector3>(time, value));
        return this;
    }

    public BoneTrack Rotation(float time, Quaternion value)
    {
        Insert(_rotations, new Keyframe<Quaternion>(time, Quaternion.Normalize(value)));
        return this;
    }

    /// <summary>A rotation key from Euler angles in degrees (Z, then X, then Y).</summary>
    public BoneTrack Rotation(float time, Vector3 eulerDegrees) => Rotation(time, Rotations.FromEuler(eulerDegrees));

    public BoneTrack Scale(float time, Vector3 value)
    {
        Insert(_scales, new Keyframe<Vector3>(time, value));
        return this;
    }

    public BoneTrack Smooth()
    {
        Interpolation = Interpolation.Smooth;
        return this;
    }

    public Vector3 SamplePosition(float time) => SampleVector(_positions, time);
    public Vector3 SampleScale(float time) => SampleVector(_scales, time);

    public Quaternion SampleRotation(float time)
    {
        var keys = _rotations;
        int i = Segment(keys, time, out float f);
        // The fraction is 0 before the first key, exactly on a key and from the last key on; the
        // stored key is then returned as is, and i + 1 stays in range below.
        if (f <= 0f || i + 1 >= keys.Count)
            return keys[i].Value;
        var a = keys[i].Value;
        // A quaternion and its negation are the same rotation, but blending components of opposite
        // sign would swing the long way round.
        var b = Align(a, keys[i + 1].Value);
        if (Interpolation == Interpolation.Linear)
            return Quaternion.Slerp(a, b, f);
        // Catmull-Rom on the (sign-aligned) components, renormalised: smooth through every key.
        var p0 = i > 0 ? Align(a, keys[i - 1].Value) : a;
        // Aligned to the already aligned b rather than to a, so the signs stay consistent from key
        // to key along the curve.
        var p3 = i + 2 < keys.Count ? Align(b, keys[i + 2].Value) : b;
        var v = CatmullRom(ToVector(p0), ToVector(a), ToVector(b), ToVector(p3), f);
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    private Vector3 SampleVector(List<Keyframe<Vector3>> keys, float time)
    {
        int i = Segment(keys, time, out float f);
        if (f <= 0f || i + 1 >= keys.Count)
            return keys[i].Value;
        var a = keys[i].Value;
        var b = keys[i + 1].Value;
        if (Interpolation == Interpolation.Linear)
            return Vector3.Lerp(a, b, f);
        // At either end the missing neighbour is replaced by the end key. With only two keys, 0
        // and 10, a fraction of 0.25 gives about 2.03 where linear gives 2.5: an ease in and out.
        var p0 = i > 0 ? keys[i - 1].Value : a;
        var p3 = i + 2 < keys.Count ? keys[i + 2].Value : b;
        var v = CatmullRom(new Vector4(p0, 0), new Vector4(a, 0), new Vector4(b, 0), new Vector4(p3, 0), f);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Index of the key at or before time and the fraction towards the next key.</summary>
    private static int Segment<T>(List<Keyframe<T>> keys, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= keys[0].Time)
            return 0;
        int last = keys.Count - 1;
        if (time >= keys[last].Time)
            return last;
        // The early returns establish keys[lo].Time <= time < keys[hi].Time, and each step keeps
        // it. For keys at 0, 1, 2, 4 and time 3, lo goes 0, 1, 2 and the fraction is (3 - 2) / (4
        // - 2) = 0.5.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        fraction = span > 0f ? (time - keys[lo].Time) / span : 0f;
        return lo;
    }

    private static Vector4 CatmullRom(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the slopes there.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion Align(Quaternion reference, Quaternion q)
        => Quaternion.Dot(reference, q) < 0f ? Quaternion.Negate(q) : q;

    private void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key)
    {
        // NaN needs its own test: it compares false with everything, so it would pass the range
        // check and break the sort order.
        if (float.IsNaN(key.Time) || key.Time < 0f)
            throw new ArgumentOutOfRangeException(nameof(key), $"Key time {key.Time} on bone '{Path}' must be zero or more.");
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time)
            i--;
        // A key at an existing time replaces the old one, so times stay strictly ascending.
        if (i > 0 && keys[i - 1].Time == key.Time)
            keys[i - 1] = key;
        else
            keys.Insert(i, key);
    }
}
