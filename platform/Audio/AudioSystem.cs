namespace Platform.Audio;

/// <summary>
/// Connects audio sources to the audio device: starts and stops their voices and, every frame after
/// the late updates, sends each playing voice its volume, pitch and pan. Sound runs on the real clock,
/// so it goes on while game time is stopped. Hosts plug their device in through <see cref="Device"/>;
/// until then a silent <see cref="HeadlessAudioDevice"/> is used.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _playing = new();
    private IAudioDevice? _device;
    private AudioListener? _listener;
    private float _masterVolume = 1f;

    public override int Order => SystemOrder.AUDIO;

    public IAudioDevice Device
    {
        get => _device ??= new HeadlessAudioDevice(Engine);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
                return;
            // Voices belong to the device that started them; sources playing on the old one stop.
            if (_device is not null)
            {
                for (int i = _playing.Count - 1; i >= 0; i--)
                    Stop(_playing[i]);
            }
            _device = value;
            _device.MasterVolume = _masterVolume;
        }
    }

    /// <summary>The listener's volume, 0 to 1, over every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Device.MasterVolume = _masterVolume;
        }
    }

    public AudioListener? Listener => _listener is not null && _listener.IsActiveAndEnabled ? _listener : null;

    /// <summary>Sources with a voice, in the order they started.</summary>
    public int PlayingCount => _playing.Count;

    internal void Start(AudioSource source)
    {
        if (source.Voice != 0)
            Stop(source);
        int voice = Device.StartVoice(source.Clip!, ParametersOf(source));
        if (voice == 0)
            return;
        source.Voice = voice;
        source.PlayingSlot = _playing.Count;
        _playing.Add(source);
    }

    internal void Stop(AudioSource source)
    {
        if (source.Voice == 0)
            return;
        Device.StopVoice(source.Voice);
        Release(source);
    }

    internal bool IsVoicePlaying(AudioSource source) => source.Voice != 0 && Device.IsVoicePlaying(source.Voice);

    internal void SetListener(AudioListener listener) => _listener = listener;

    internal void ClearListener(AudioListener listener)
    {
        if (_listener == listener)
            _listener = null;
    }

    public override void LateUpdate()
    {
        var device = Device;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.IsDestroyed || !device.IsVoicePlaying(source.Voice))
            {
                if (!source.IsDestroyed)
                    device.StopVoice(source.Voice);
                Release(source);
                continue;
            }
            device.UpdateVoice(source.Voice, ParametersOf(source));
        }
        device.Update();
    }

    /// <summary>The source's volume, pitch and pan as heard from the listener.</summary>
    public VoiceParameters ParametersOf(AudioSource source)
    {
        float gain = 1f;
        float pan = 0f;
        var listener = Listener;
        float blend = source.SpatialBlend;
        if (blend > 0f && listener is not null)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            gain = Attenuation(distance, source.MinDistance, source.MaxDistance);
            if (distance > 1e-4f)
                pan = Math.Clamp(Vector3.Dot(listener.Transform.Right, offset / distance), -1f, 1f);
            gain = 1f + (gain - 1f) * blend;
            pan *= blend;
        }
        return new VoiceParameters(source.Volume * gain, source.Pitch, source.Loop, pan);
    }

    /// <summary>
    /// Full volume up to the minimum distance, then falling as min / distance, and nothing from the
    /// maximum distance on.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        return minDistance / distance;
    }

    private void Release(AudioSource source)
    {
        int slot = source.PlayingSlot;
        source.Voice = 0;
        source.PlayingSlot = -1;
        if (slot < 0 || slot >= _playing.Count || _playing[slot] != source)
            return;
        // Keep start order: the list is short and removals are rare next to updates.
        _playing.RemoveAt(slot);
        for (int i = slot; i < _playing.Count; i++)
            _playing[i].PlayingSlot = i;
    }
}
