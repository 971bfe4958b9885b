namespace Platform.Audio;

/// <summary>
/// Plays a clip through the engine's audio device. 2D sources (spatial blend 0) sound the same
/// everywhere; 3D ones (1) fade with distance from the listener between <see cref="MinDistance"/> and
/// <see cref="MaxDistance"/> and pan to its side. Changes to volume, pitch and position apply while playing.
/// </summary>
public sealed class AudioSource : Component
{
    // A pitch of zero would hold a clip that does not loop at its start for ever.
    public const float MIN_PITCH = 0.01f;
    public const float MAX_PITCH = 3f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    internal int Voice;
    internal int PlayingSlot = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts playing when the source is created or enabled.</summary>
    public bool PlayOnCreate { get; set; } = true;

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MIN_PITCH, MAX_PITCH);
    }

    /// <summary>0: 2D, the same everywhere; 1: 3D, placed in the scene.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0.01f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0.01f, value);
    }

    public bool IsPlaying => Voice != 0 && !IsDestroyed && Engine.GetSystem<AudioSystem>().IsVoicePlaying(this);

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (IsDestroyed)
            return;
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"AudioSource on '{Name}': cannot play while disabled or inactive.");
            return;
        }
        if (Clip is null)
        {
            Engine.Log.Warning($"AudioSource on '{Name}': Play with no clip.");
            return;
        }
        Engine.GetSystem<AudioSystem>().Start(this);
    }

    public void Stop()
    {
        if (Voice != 0)
            Engine.GetSystem<AudioSystem>().Stop(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnCreate && Clip is not null)
            Play();
    }

    protected internal override void OnDisabled() => Stop();
}
