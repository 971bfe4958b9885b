/*
 * Remembers one blended pose with a key of the inputs it came from. Take copies the pose and
 * records the key; Holds tells whether given layers and floats match that key, so that Final and
 * FinalSet can stand for them. Both methods lay the key out alike, so a change to one needs the
 * same change in the other.
 */
using System.Runtime.CompilerServices;

namespace Platform.Animation;

/// <summary>One blended pose and what it was blended from: per layer its states, times, fade and weight; the float parameters.</summary>
internal sealed class PoseShareSlot
{
    private AnimatorState?[] _states = Array.Empty<AnimatorState?>();
    /// <summary>
    /// Four entries per layer, then the float parameters: with 2 layers and 3 floats there are 11,
    /// and float i sits at 8 + i.
    /// </summary>
    private uint[] _bits = Array.Empty<uint>();

    public PoseShareSlot(int bones)
    {
        Final = new BonePose[bones];
        FinalSet = new bool[bones];
    }

    /// <summary>
    /// Stays -1 until the first Take; Holds does not look at it.
    /// </summary>
    public long Frame = -1;
    public readonly BonePose[] Final;
    public readonly bool[] FinalSet;

    public bool Holds(AnimatorLayerRuntime[] layers, float[] floats)
    {
        if (_states.Length != layers.Length * 2 || _bits.Length != layers.Length * 4 + floats.Length)
            return false;
        for (int l = 0; l < layers.Length; l++)
        {
            var r = layers[l];
            if (_states[2 * l] != r.Current || _states[2 * l + 1] != r.Next
                || _bits[4 * l] != Bits(r.CurrentTime) || _bits[4 * l + 1] != Bits(r.NextTime)
                || _bits[4 * l + 2] != Bits(r.FadeFraction) || _bits[4 * l + 3] != Bits(r.Weight))
                return false;
        }
        int offset = layers.Length * 4;
        for (int i = 0; i < floats.Length; i++)
        {
            if (_bits[offset + i] != Bits(floats[i]))
                return false;
        }
        return true;
    }

    public void Take(long frame, AnimatorLayerRuntime[] layers, float[] floats, BonePose[] final, bool[] finalSet)
    {
        Frame = frame;
        // Arrays are replaced only when the counts change, so repeated calls of one shape allocate
        // nothing.
        if (_states.Length != layers.Length * 2)
            _states = new AnimatorState?[layers.Length * 2];
        if (_bits.Length != layers.Length * 4 + floats.Length)
            _bits = new uint[layers.Length * 4 + floats.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            var r = layers[l];
            _states[2 * l] = r.Current;
            _states[2 * l + 1] = r.Next;
            _bits[4 * l] = Bits(r.CurrentTime);
            _bits[4 * l + 1] = Bits(r.NextTime);
            _bits[4 * l + 2] = Bits(r.FadeFraction);
            _bits[4 * l + 3] = Bits(r.Weight);
        }
        int offset = layers.Length * 4;
        for (int i = 0; i < floats.Length; i++)
            _bits[offset + i] = Bits(floats[i]);
        // Throws if the source is longer than the bone count given to the constructor.
        final.AsSpan().CopyTo(Final);
        finalSet.AsSpan().CopyTo(FinalSet);
    }

    /// <summary>
    /// Comparing bits lets an unchanged NaN match itself, while 0 and -0 count as different.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
}
