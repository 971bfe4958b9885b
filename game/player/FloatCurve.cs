/*
 * Checks the order of the keys once, in the constructor, so that Evaluate can find the two keys
 * around a time by a plain scan and blend between them.
 */
using Platform.Animation;

namespace Veltrane;

/// <summary>An authored curve of a float over time: keys joined by straight lines, held flat past the ends.</summary>
public sealed class FloatCurve
{
    private readonly Keyframe<float>[] _keys;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = new Keyframe<float>[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The negated test refuses equal times and NaN too, which keeps the divisor in
            // Evaluate above zero.
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"Curve key {i} at {keys[i].Time} s does not come after key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
            _keys[i] = new Keyframe<float>(keys[i].Time, keys[i].Value);
        }
    }

    public IReadOnlyList<Keyframe<float>> Keys => _keys;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        int last = _keys.Length - 1;
        if (time >= _keys[last].Time)
            return _keys[last].Value;
        int i = 1;
        // Both ends are handled above, so the scan stops at the last key at the latest. With keys
        // (0.15, 6) and (0.35, 1.5), time 0.25 gives f = 0.5 and a result of 3.75.
        while (_keys[i].Time < time)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float f = (time - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * f;
    }
}
