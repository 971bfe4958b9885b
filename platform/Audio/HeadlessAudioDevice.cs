namespace Platform.Audio;

/// <summary>
/// An audio device that makes no sound. It records every voice started and plays each one on the real
/// clock, so a clip runs for its length divided by its pitch even while game time stands still; a
/// looping voice runs until stopped.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Func<double> _realClock;
    private readonly List<PlayedSound> _played = new();
    private readonly List<HeadlessVoice> _voices = new();
    private int _nextId = 1;
    private float _masterVolume = 1f;

    /// <param name="realClock">Seconds of real time, e.g. the engine's real-time clock.</param>
    public HeadlessAudioDevice(Func<double> realClock) => _realClock = realClock;

    /// <summary>A device on the engine's real-time clock.</summary>
    public HeadlessAudioDevice(Engine engine) : this(() => engine.Time.RealTime) { }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices started and not yet found finished or stopped.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => _voices;

    public int StartVoice(AudioClip clip, VoiceParameters parameters)
    {
        double now = _realClock();
        var voice = new HeadlessVoice(_nextId++, clip, parameters, now);
        _voices.Add(voice);
        _played.Add(new PlayedSound(clip.Name, parameters.Volume, parameters.Pitch, parameters.Loop, parameters.Pan, now));
        return voice.Id;
    }

    public void UpdateVoice(int voice, VoiceParameters parameters)
    {
        var v = Find(voice);
        if (v is null)
            return;
        v.AdvanceTo(_realClock());
        v.Parameters = parameters;
    }

    public void StopVoice(int voice)
    {
        var v = Find(voice);
        if (v is null)
            return;
        v.AdvanceTo(_realClock());
        v.IsStopped = true;
        _voices.Remove(v);
    }

    public bool IsVoicePlaying(int voice)
    {
        var v = Find(voice);
        if (v is null)
            return false;
        v.AdvanceTo(_realClock());
        return v.IsPlaying;
    }

    /// <summary>Whether any voice of the clip is playing now.</summary>
    public bool IsPlaying(string clipName)
    {
        double now = _realClock();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            v.AdvanceTo(now);
            if (v.Clip.Name == clipName && v.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Drops voices that have finished.</summary>
    public void Update()
    {
        double now = _realClock();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].AdvanceTo(now);
            if (!_voices[i].IsPlaying)
                _voices.RemoveAt(i);
        }
    }

    private HeadlessVoice? Find(int id)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
                return _voices[i];
        }
        return null;
    }
}
