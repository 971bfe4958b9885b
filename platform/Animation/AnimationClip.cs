/*
 * Holds one clip's keyframes as a list of bone tracks with time-ordered events, and adds its
 * sampled pose to an animator's blend buffer. Track and AddEvent fill it; during playback
 * Accumulate turns the normalized time into seconds, finds each bone's track through the
 * animator's map and adds the weighted pose. Those maps store positions in the track list, so
 * tracks are only appended, never moved or taken out.
 */
namespace Platform.Animation;

/// <summary>Keyframed local poses of a rig's bones, with named events at times.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly float _length;

    public AnimationClip(string name, float length, bool isLooping = false) : base(name)
    {
        // Written as a negation so that NaN is refused too, which a plain "length <= 0" would let
        // through.
        if (!(length > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above zero, not {length}.");
        _length = length;
        Looping = isLooping;
    }

    public float Length => _length;
    public bool Looping { get; set; }
    public override bool IsLooping => Looping;
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of a bone path, created on first use.</summary>
    public BoneTrack Track(string path)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Path == path)
                return _tracks[i];
        }
        var track = new BoneTrack(path);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        if (time < 0f || time > _length)
            throw new ArgumentOutOfRangeException(nameof(time), $"Event '{name}' at {time} s lies outside clip '{Name}' (0 to {_length} s).");
        int i = _events.Count;
        // Steps back only past strictly later events, so equal times keep the order they were
        // added in: 0.5 added to 0.2, 0.5, 0.8 goes in at index 2.
        while (i > 0 && _events[i - 1].Time > time)
            i--;
        _events.Insert(i, new AnimationEvent(time, name));
        return this;
    }

    /// <summary>Time in seconds inside the clip for a normalized time: wrapped when looping, else held at the ends.</summary>
    public float TimeAt(float normalizedTime)
    {
        // Looping, 2.25 becomes 0.25 and -0.25 becomes 0.75, while exactly 1 wraps to the start;
        // not looping, 1 and above hold the last moment.
        float n = Looping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return n * _length;
    }

    internal override float LengthFor(Animator animator) => _length;

    internal override void Accumulate(Animator animator, float normalizedTime, float weight, int[] bones)
    {
        if (weight <= 0f)
            return;
        float t = TimeAt(normalizedTime);
        int[] map = animator.TrackMapOf(this);
        var rest = animator.RestPoses;
        var acc = animator.BlendBuffer;
        for (int i = 0; i < bones.Length; i++)
        {
            int b = bones[i];
            int ti = map[b];
            // A bone or channel this clip does not key still adds its rest value at the full
            // weight, so fading from a clip that does key it eases towards rest.
            ref readonly var r = ref rest[b];
            Vector3 position = r.Position;
            Quaternion rotation = r.Rotation;
            Vector3 scale = r.Scale;
            if (ti >= 0)
            {
                var track = _tracks[ti];
                if (track.HasPosition) position = track.SamplePosition(t);
                if (track.HasRotation) rotation = track.SampleRotation(t);
                if (track.HasScale) scale = track.SampleScale(t);
            }
            acc[b].Add(position, rotation, scale, weight, r.Rotation);
        }
    }

    internal override AnimationClip? DominantClip(Animator animator) => this;

    internal override void CollectClips(List<AnimationClip> clips)
    {
        if (!clips.Contains(this))
            clips.Add(this);
    }

    internal override string? Check(AnimatorDefinition definition) => null;
}
