using Platform.Audio;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Sound output on Raylib's audio device. Each clip is loaded once; each playing source gets its own
/// voice, a Raylib sound alias sharing the clip's samples, with its own volume, pitch and pan. Aliases
/// are reused once their voice ends. Looping voices are restarted when they reach the end.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;
    private float _masterVolume = 1f;

    private struct Voice
    {
        public AudioClip Clip;
        public Sound Alias;
        public bool Loop;
    }

    private readonly EngineLog _log;

    private RaylibAudioDevice(EngineLog log) => _log = log;

    /// <summary>With --log-sounds: a log line for every sound started, with the wall clock, to match against a recording.</summary>
    public bool LogsSounds { get; set; }

    /// <summary>Opens the default output; null (after one warning line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(EngineLog log)
    {
        // Raylib reports a missing device itself on several lines; one line of ours says it instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no audio device could be opened; the game plays without sound");
            return null;
        }
        return new RaylibAudioDevice(log);
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public int PlayingCount => _voices.Count;

    public int StartVoice(AudioClip clip, VoiceParameters parameters)
    {
        if (clip.Frames == 0)
            return 0;
        var alias = TakeAlias(clip);
        Apply(alias, parameters);
        Raylib.PlaySound(alias);
        if (LogsSounds)
            LogStart(clip, parameters);
        int id = _nextVoice++;
        _voices[id] = new Voice { Clip = clip, Alias = alias, Loop = parameters.Loop };
        return id;
    }

    public void UpdateVoice(int voice, VoiceParameters parameters)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        Apply(v.Alias, parameters);
        if (v.Loop != parameters.Loop)
        {
            v.Loop = parameters.Loop;
            _voices[voice] = v;
        }
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Alias);
        _freeAliases[v.Clip].Push(v.Alias);
    }

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
        _ended.Clear();
        foreach (var pair in _voices)
        {
            if (Raylib.IsSoundPlaying(pair.Value.Alias))
                continue;
            if (pair.Value.Loop)
                Raylib.PlaySound(pair.Value.Alias);
            else
                _ended.Add(pair.Key);
        }
        for (int i = 0; i < _ended.Count; i++)
            StopVoice(_ended[i]);
        _ended.Clear();
    }

    /// <summary>The line --log-sounds writes; <see cref="SoundStart"/> reads it back.</summary>
    private void LogStart(AudioClip clip, VoiceParameters parameters)
    {
        double unixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        _log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{SoundStart.PREFIX}{clip.Name} at {unixMs:0.000} ms volume {parameters.Volume:0.000} pan {parameters.Pan:0.000} pitch {parameters.Pitch:0.000} master {_masterVolume:0.000}"));
    }

    /// <summary>Raylib's pan runs from 1 (left) to 0 (right) with 0.5 in the middle; the engine's from -1 (left) to 1.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    private static void Apply(Sound sound, VoiceParameters parameters)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(parameters.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(parameters.Pitch, 0.05f, 4f));
        Raylib.SetSoundPan(sound, ToRaylibPan(parameters.Pan));
    }

    private Sound TakeAlias(AudioClip clip)
    {
        if (!_freeAliases.TryGetValue(clip, out var free))
        {
            free = new Stack<Sound>();
            _freeAliases[clip] = free;
        }
        if (free.Count > 0)
            return free.Pop();
        return Raylib.LoadSoundAlias(SoundOf(clip));
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Copies the samples, so the clip's array need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
            Raylib.UnloadSoundAlias(v.Alias);
        _voices.Clear();
        foreach (var free in _freeAliases.Values)
        {
            while (free.Count > 0)
                Raylib.UnloadSoundAlias(free.Pop());
        }
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
