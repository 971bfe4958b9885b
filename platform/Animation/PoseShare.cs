using System.Runtime.InteropServices;

namespace Platform.Animation;

/// <summary>
/// Animators bound alike (one definition, the same bone paths with the same channels and rest pose)
/// blend the same pose from the same states, times, weights and float parameters, to the last bit.
/// The first of them to blend a pose in a frame leaves it here and the others copy it: a crowd of one
/// kind walking in step blends one walk. Poses are kept for the frame they were blended in only.
/// </summary>
internal sealed class PoseShare
{
    private const int SLOTS = 4;

    private readonly PoseShareSlot[] _slots = new PoseShareSlot[SLOTS];
    private int _nextSlot;

    private PoseShare(AnimatorDefinition definition, string[] paths, byte[] channels, int[][] layerBones, BonePose[] rest)
    {
        Definition = definition;
        Paths = paths;
        Channels = channels;
        LayerBones = layerBones;
        Rest = rest;
        for (int i = 0; i < SLOTS; i++)
            _slots[i] = new PoseShareSlot(rest.Length);
    }

    private AnimatorDefinition Definition { get; }
    private string[] Paths { get; }
    private byte[] Channels { get; }
    private int[][] LayerBones { get; }
    private BonePose[] Rest { get; }

    /// <summary>The share of the animators bound as this one is, made if it is the first.</summary>
    public static PoseShare For(List<PoseShare> shares, AnimatorDefinition definition, string[] paths, byte[] channels, int[][] layerBones, BonePose[] rest)
    {
        for (int i = 0; i < shares.Count; i++)
        {
            var share = shares[i];
            if (share.Definition == definition && share.Paths.AsSpan().SequenceEqual(paths) && share.Channels.AsSpan().SequenceEqual(channels)
                && SameLayers(share.LayerBones, layerBones) && SameBits(share.Rest, rest))
                return share;
        }
        var made = new PoseShare(definition, paths, channels, layerBones, rest);
        shares.Add(made);
        return made;
    }

    /// <summary>Copies the pose blended this frame from the same inputs, if there is one.</summary>
    public bool TryCopy(long frame, AnimatorLayerRuntime[] layers, float[] floats, BonePose[] final, bool[] finalSet)
    {
        for (int i = 0; i < SLOTS; i++)
        {
            var slot = _slots[i];
            if (slot.Frame != frame || !slot.Holds(layers, floats))
                continue;
            slot.Final.AsSpan().CopyTo(final);
            slot.FinalSet.AsSpan().CopyTo(finalSet);
            return true;
        }
        return false;
    }

    /// <summary>Keeps a pose just blended, over the oldest kept.</summary>
    public void Keep(long frame, AnimatorLayerRuntime[] layers, float[] floats, BonePose[] final, bool[] finalSet)
    {
        var slot = _slots[_nextSlot];
        _nextSlot = (_nextSlot + 1) % SLOTS;
        slot.Take(frame, layers, floats, final, finalSet);
    }

    private static bool SameLayers(int[][] a, int[][] b)
    {
        if (a.Length != b.Length)
            return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (!a[i].AsSpan().SequenceEqual(b[i]))
                return false;
        }
        return true;
    }

    private static bool SameBits(BonePose[] a, BonePose[] b)
        => a.Length == b.Length && MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
