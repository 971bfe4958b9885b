/*
 * Binds the animator to the transforms its clips name, and turns the layers' current states into
 * local poses on them. EnsureBound gives each distinct bone path an index, which the bone, rest,
 * blend, final and channel arrays and the track maps share, so these are rebuilt together. For
 * each pose, ApplyPose binds if needed, takes the result from the share or blends the layers in
 * order, and then writes the bones. Setting a definition or calling Rebind makes the next binding
 * start over.
 */
namespace Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Bits combined per bone in _channels: a bone with position and rotation keys holds 1 | 2 = 3.
    /// </summary>
    private const byte POSITION = 1;
    private const byte ROTATION = 2;
    private const byte SCALE = 4;

    private bool _isBound;
    /// <summary>
    /// Null where a path found no transform; the slot stays so that the indices of the other arrays
    /// still match.
    /// </summary>
    private Transform?[] _bones = Array.Empty<Transform?>();
    private BonePose[] _rest = Array.Empty<BonePose>();
    /// <summary>
    /// Scratch for one layer at a time, whereas _final gathers the result of all layers; an entry
    /// of _final counts only while its _finalSet flag is true.
    /// </summary>
    private BonePose[] _blend = Array.Empty<BonePose>();
    private BonePose[] _final = Array.Empty<BonePose>();
    private bool[] _finalSet = Array.Empty<bool>();
    private byte[] _channels = Array.Empty<byte>();
    private readonly Dictionary<string, int> _boneIndex = new();
    /// <summary>
    /// For each clip, the track index of every bone index, or -1 where the clip has no track for
    /// that bone.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _trackMaps = new();
    private readonly List<AnimationClip> _clipScratch = new();
    private PoseShare? _share;

    internal BonePose[] RestPoses => _rest;
    internal BonePose[] BlendBuffer => _blend;

    /// <summary>The transform a bone path names, once the rig is bound; null if it was not found.</summary>
    public Transform? GetBone(string path)
    {
        EnsureBound();
        return _boneIndex.TryGetValue(path, out int i) ? _bones[i] : null;
    }

    /// <summary>
    /// Finds the bones again and takes their present local poses as the rest pose (what bones show on
    /// channels a clip leaves out). Binding happens by itself before the first pose.
    /// </summary>
    public void Rebind()
    {
        _isBound = false;
        EnsureBound();
    }

    internal int[] TrackMapOf(AnimationClip clip)
    {
        // The map is kept until the next binding, so a track added to an already mapped clip, or
        // one for a path not yet indexed, moves nothing until Rebind.
        if (!_trackMaps.TryGetValue(clip, out var map))
        {
            // A clip added to a blend tree after binding: map what is already bound.
            map = BuildTrackMap(clip);
            _trackMaps[clip] = map;
        }
        return map;
    }

    private void EnsureBound()
    {
        if (_isBound || _definition is null)
            return;
        _isBound = true;
        _boneIndex.Clear();
        _trackMaps.Clear();
        var bones = new List<Transform?>();
        var clips = _clipScratch;
        // The first pass only collects paths over all layers: the number of bones has to be known
        // before the arrays are made, and BuildTrackMap sizes its maps from _bones.
        for (int l = 0; l < _layers.Length; l++)
        {
            clips.Clear();
            CollectLayerClips(_layers[l].Layer, clips);
            for (int c = 0; c < clips.Count; c++)
            {
                var tracks = clips[c].Tracks;
                for (int t = 0; t < tracks.Count; t++)
                {
                    string path = tracks[t].Path;
                    if (_boneIndex.ContainsKey(path))
                        continue;
                    // An empty path stands for the animator's own transform.
                    var bone = path.Length == 0 ? Transform : Transform.Find(path);
                    if (bone is null)
                        WarnOnce($"bone:{path}", $"clip '{clips[c].Name}' animates '{path}', which is not found below it");
                    // A path that was not found is indexed as well, so later tracks naming it skip
                    // the search; the second pass keeps it out of every layer's bones.
                    _boneIndex[path] = bones.Count;
                    bones.Add(bone);
                }
            }
        }
        int n = bones.Count;
        _bones = bones.ToArray();
        _rest = new BonePose[n];
        _blend = new BonePose[n];
        _final = new BonePose[n];
        _finalSet = new bool[n];
        _channels = new byte[n];
        for (int b = 0; b < n; b++)
        {
            if (_bones[b] is { } t)
                _rest[b] = BonePose.Of(t);
            else
                _rest[b] = new BonePose { Rotation = Quaternion.Identity, Scale = Vector3.One, Weight = 1f };
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            clips.Clear();
            CollectLayerClips(_layers[l].Layer, clips);
            var layerBones = new List<int>();
            for (int c = 0; c < clips.Count; c++)
            {
                var clip = clips[c];
                if (!_trackMaps.ContainsKey(clip))
                    _trackMaps[clip] = BuildTrackMap(clip);
                var tracks = clip.Tracks;
                for (int t = 0; t < tracks.Count; t++)
                {
                    int b = _boneIndex[tracks[t].Path];
                    // The channel bits below are joined over all layers and clips. If one clip
                    // keys rotation and another scale, the bone gets 2 | 4 = 6 and both are
                    // written whichever plays, with the rest value standing in for the missing
                    // one.
                    if (_bones[b] is null)
                        continue;
                    if (!layerBones.Contains(b))
                        layerBones.Add(b);
                    if (tracks[t].HasPosition) _channels[b] |= POSITION;
                    if (tracks[t].HasRotation) _channels[b] |= ROTATION;
                    if (tracks[t].HasScale) _channels[b] |= SCALE;
                }
            }
            _layers[l].Bones = layerBones.ToArray();
        }
        clips.Clear();
        // Comes last because it hands over the layer bones, channels and rest poses filled in
        // above.
        JoinShare();
    }

    // Animators bound alike blend alike: found once per binding, so a crowd blends each pose once.
    private void JoinShare()
    {
        // Each index was given to exactly one path, so turning the dictionary round fills every
        // slot.
        var paths = new string[_bones.Length];
        foreach (var (path, index) in _boneIndex)
            paths[index] = path;
        var layerBones = new int[_layers.Length][];
        for (int l = 0; l < _layers.Length; l++)
            layerBones[l] = _layers[l].Bones;
        _share = Engine.Globals<PoseShares>().For(_definition!, paths, _channels, layerBones, _rest);
    }

    private static void CollectLayerClips(AnimatorLayer layer, List<AnimationClip> clips)
    {
        for (int s = 0; s < layer.States.Count; s++)
            layer.States[s].Motion.CollectClips(clips);
    }

    private int[] BuildTrackMap(AnimationClip clip)
    {
        var map = new int[_bones.Length];
        // Zero is a valid track index, so "no track" needs -1; Accumulate tests for it.
        Array.Fill(map, -1);
        var tracks = clip.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            if (_boneIndex.TryGetValue(tracks[t].Path, out int b))
                map[b] = t;
        }
        return map;
    }

    /// <summary>Blends each layer's states and writes the animated channels of the bones.</summary>
    private void ApplyPose()
    {
        if (_definition is null)
            return;
        EnsureBound();
        long frame = Engine.Time.FrameCount;
        // Either way _final and _finalSet must hold this frame's pose afterwards, since WriteBones
        // takes its values from them.
        if (_share is null || !_share.TryCopy(frame, _layers, _floats, _final, _finalSet))
        {
            Blend();
            _share?.Keep(frame, _layers, _floats, _final, _finalSet);
        }
        WriteBones();
    }

    /// <summary>Each layer's states blended into the final pose of the bones it animates.</summary>
    private void Blend()
    {
        // Only the flags are cleared; last frame's values remain in _final but are not read until
        // a layer sets them again.
        Array.Clear(_finalSet);
        for (int l = 0; l < _layers.Length; l++)
        {
            var r = _layers[l];
            var bones = r.Bones;
            float weight = l == 0 ? 1f : r.Weight;
            if (bones.Length == 0 || weight <= 0f)
                continue;
            for (int i = 0; i < bones.Length; i++)
                _blend[bones[i]].Clear();
            if (r.Next is null)
            {
                r.Current.Motion.Accumulate(this, r.CurrentTime, 1f, bones);
            }
            else
            {
                // At a fraction of 0.25 the current state adds with weight 0.75 and the next with
                // 0.25, so the two always share a whole weight.
                float f = r.FadeFraction;
                r.Current.Motion.Accumulate(this, r.CurrentTime, 1f - f, bones);
                r.Next.Motion.Accumulate(this, r.NextTime, f, bones);
            }
            for (int i = 0; i < bones.Length; i++)
            {
                int b = bones[i];
                ref var blended = ref _blend[b];
                blended.Normalize(_rest[b]);
                // A layer at full weight replaces what lower layers left. Otherwise it mixes over
                // their result, or over the rest pose if none touched the bone: position 2 below
                // and 6 here at weight 0.25 gives 3.
                if (weight >= 1f)
                {
                    _final[b] = blended;
                }
                else
                {
                    ref readonly var below = ref _finalSet[b] ? ref _final[b] : ref _rest[b];
                    _final[b] = new BonePose
                    {
                        Position = Vector3.Lerp(below.Position, blended.Position, weight),
                        Rotation = Quaternion.Slerp(below.Rotation, blended.Rotation, weight),
                        Scale = Vector3.Lerp(below.Scale, blended.Scale, weight),
                        Weight = 1f,
                    };
                }
                _finalSet[b] = true;
            }
        }
    }

    private void WriteBones()
    {
        // Every bone first, then one walk per written subtree: a bone's parent, written too, would walk it again.
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            // A bone that no weighted layer reached keeps its present transform. The array still
            // holds bones destroyed since binding, hence the check on each write.
            if (!_finalSet[b] || bone is null || bone.IsDestroyed)
                continue;
            byte channels = _channels[b];
            ref readonly var pose = ref _final[b];
            bone.WriteLocalQuietly(pose.Position, pose.Rotation, pose.Scale,
                (channels & POSITION) != 0, (channels & ROTATION) != 0, (channels & SCALE) != 0);
        }
        int pass = Engine.NextMarkPass();
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            // Repeats the conditions of the first loop and also leaves out bones without a keyed
            // channel, for which nothing was written.
            if (_finalSet[b] && bone is not null && !bone.IsDestroyed && _channels[b] != 0)
                bone.MarkDirtyOnce(pass);
        }
    }
}
