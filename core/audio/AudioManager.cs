/*
 * Maps enum values to clips and plays them on pooled AudioStream objects. OnCreate claims the
 * engine's single slot, then SetUpStreams builds the pool, registers clips from the settings and
 * makes one AudioStreamGroup per SoundType, so playing or fetching a group works only after that.
 * PlaySound and PlayMusic both go through Play, which takes a stream from the pool and hands it
 * with the clip to the group; the stream returns itself when it completes. Volumes live in
 * PrefsStore, and the static setters also pass changes on to what is running.
 */
using System.Collections.Immutable;
using Core.Settings;
using Platform.Audio;

namespace Core;

/// <summary>
/// Plays sounds and music registered in the audio settings under a group and a key, each on a pooled
/// stream, with stored master, sound and music volumes.
/// </summary>
public sealed class AudioManager : Script
{
    public const string MASTER_VOLUME_KEY = "MasterVolume";
    public const string SOUND_VOLUME_KEY = "SoundVolume";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string POOL_NAME = "PoolAudioSources";

    /// <summary>
    /// Kept in the engine's globals rather than a static field, so each engine has its own manager.
    /// </summary>
    private sealed class State
    {
        public AudioManager? Instance;
    }

    private Pool _poolAudioSources = null!;
    // Only read by the streams, never handed out, so one serves every play that passes none.
    private readonly SoundSettings _defaultSettings = new();
    private readonly Dictionary<string, AudioClip> _enumToAudioClip = new(StringComparer.Ordinal);
    // Keys the settings list whose sound could not be loaded (already reported): played silently.
    private readonly HashSet<string> _silentKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundType, AudioStreamGroup> _soundTypeToAudioStreamGroup = new();

    /// <summary>The engine's one AudioManager, once created.</summary>
    public static AudioManager? Of(Engine engine) => engine.Globals<State>().Instance;

    /// <summary>
    /// Full volume when nothing is stored.
    /// </summary>
    public static float MasterVolume => Clamp01(PrefsStore.GetFloat(MASTER_VOLUME_KEY, 1f));

    public static float SoundVolume => Clamp01(PrefsStore.GetFloat(SOUND_VOLUME_KEY, 1f));

    public static float MusicVolume => Clamp01(PrefsStore.GetFloat(MUSIC_VOLUME_KEY, 1f));

    /// <summary>Stores the master volume, clamped to 0..1, and sets it on <paramref name="engine"/>'s listener.</summary>
    public static void SetMasterVolume(Engine engine, float value)
    {
        float v = Clamp01(value);
        PrefsStore.SetFloat(MASTER_VOLUME_KEY, v);
        engine.GetSystem<AudioSystem>().MasterVolume = v;
    }

    public static void SetSoundVolume(Engine engine, float value) => StoreGroupVolume(engine, SOUND_VOLUME_KEY, SoundType.Sound, value);

    public static void SetMusicVolume(Engine engine, float value) => StoreGroupVolume(engine, MUSIC_VOLUME_KEY, SoundType.Music, value);

    /// <summary>
    /// Stores first, then tells the live manager's group; with no live manager only the store
    /// changes, and SetUpStreams reads it when one is created.
    /// </summary>
    private static void StoreGroupVolume(Engine engine, string key, SoundType type, float value)
    {
        float v = Clamp01(value);
        PrefsStore.SetFloat(key, v);
        var live = Of(engine);
        if (live.IsAlive())
            live!.VolumeChanged(type, v);
    }

    public Pool PoolAudioSources => _poolAudioSources;

    public AudioStreamGroup GetGroup(SoundType type) => _soundTypeToAudioStreamGroup[type];

    protected override void OnCreate()
    {
        // A duplicate that loses the claim stops here, before it makes a second pool or touches
        // the master volume.
        if (!SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: true))
            return;
        SetUpStreams();
    }

    public AudioStream PlaySound<T>(T soundKey, SoundSettings? soundSettings = null) where T : struct, Enum
        => Play(SoundType.Sound, soundKey, soundSettings);

    public AudioStream PlayMusic<T>(T soundKey, SoundSettings? soundSettings = null) where T : struct, Enum
        => Play(SoundType.Music, soundKey, soundSettings);

    public void StopPlayingGroup(SoundType type) => _soundTypeToAudioStreamGroup[type].StopAll();

    private AudioStream Play<T>(SoundType type, T soundKey, SoundSettings? settings) where T : struct, Enum
    {
        settings ??= _defaultSettings;
        var stream = _poolAudioSources.Get<AudioStream>()!;
        var key = SoundKeys<T>.Of(soundKey);
        if (CoreDebug.IsOn(Engine))
            Engine.Log.Info(key);
        // A missing clip is still passed on as null: AudioStream.Play then starts no source, and
        // the stream's next update completes it, so callers get a usable stream either way. Only
        // keys the settings never listed are logged here.
        if (!_enumToAudioClip.TryGetValue(key, out var clip) && !_silentKeys.Contains(key))
            Engine.Log.Error($"AudioManager: no clip registered for {key} (add it to the {nameof(AudioSettingsManager)} group {typeof(T).Name}, key {soundKey}).");
        _soundTypeToAudioStreamGroup[type].Play(clip, stream, settings);
        return stream;
    }

    private void VolumeChanged(SoundType type, float volume) => _soundTypeToAudioStreamGroup[type].VolumeChanged(volume);

    private void SetUpStreams()
    {
        Engine.GetSystem<AudioSystem>().MasterVolume = MasterVolume;

        // Each copy is built fresh by the template, its stream bound to its own source.
        var streamTemplate = new Template("AudioStream", () =>
        {
            var copy = new SceneObject(Engine, "AudioStream");
            var copySource = copy.AddComponent<AudioSource>();
            copySource.PlayOnCreate = false;
            copy.AddComponent<AudioStream>().Wire(copySource);
            return copy;
        });
        _poolAudioSources = Pool.Create(Engine, streamTemplate, 0, POOL_NAME);
        // The pool's object has to outlast level loads because this field keeps pointing at it.
        Engine.KeepAcrossLoads(_poolAudioSources.SceneObject);

        // Missing settings are logged without returning, so the groups below are still made and
        // Play does not fail on its group lookup.
        var settings = Settings.Settings.GetSettingsObject<AudioSettingsManager>(Engine);
        if (settings is null)
            Engine.Log.Error($"AudioManager: no {nameof(AudioSettingsManager)} settings asset; every sound will be missing.");
        else
            RegisterClips(settings);

        // Casting the index relies on SoundType's values running from 0 without gaps; a type left
        // out would make GetGroup throw.
        for (int i = 0; i < EnumExtensions.Count<SoundType>(); i++)
        {
            var type = (SoundType)i;
            _soundTypeToAudioStreamGroup[type] = new AudioStreamGroup(type == SoundType.Music ? MusicVolume : SoundVolume);
        }
    }

    private void RegisterClips(AudioSettingsManager settings)
    {
        for (int g = 0; g < settings.SoundGroupDatas.Count; g++)
        {
            var group = settings.SoundGroupDatas[g];
            for (int s = 0; s < group.SoundDatas.Count; s++)
            {
                var sound = group.SoundDatas[s];
                // Must equal what SoundKeys builds from the enum's full name: group "Steps" with
                // key "Grass" gives "Core.Steps.Grass", which matches value Grass of an enum Steps
                // directly in namespace Core.
                var key = "Core." + group.GroupName + "." + sound.SoundKey;
                if (sound.AudioClip is null)
                {
                    // If another entry gives this key a clip, that clip plays, since Play looks
                    // among the clips first.
                    _silentKeys.Add(key);
                    continue;
                }
                if (!_enumToAudioClip.TryAdd(key, sound.AudioClip))
                    Engine.Log.Error($"AudioManager: {key} is registered twice in the audio settings; the first clip is kept.");
            }
        }
    }

    // Also what is read: a hand-edited or damaged store can hold any number.
    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>The clip key of each value of a sound enum, made once, so playing a sound builds no string.</summary>
    private static class SoundKeys<T> where T : struct, Enum
    {
        /// <summary>
        /// Has to stay above KEYS: static initializers run in textual order, and KEYS is built from
        /// this array, index for index.
        /// </summary>
        private static readonly ImmutableArray<T> VALUES = ImmutableArray.Create(Enum.GetValues<T>());
        private static readonly ImmutableArray<string> KEYS = VALUES.Select(v => typeof(T).FullName + "." + v).ToImmutableArray();

        public static string Of(T value)
        {
            for (int i = 0; i < VALUES.Length; i++)
            {
                if (EqualityComparer<T>.Default.Equals(VALUES[i], value))
                    return KEYS[i];
            }
            // Reached for a value the enum does not define, such as a cast number; the key then
            // ends in that number and a string is built on each call.
            return typeof(T).FullName + "." + value;
        }
    }
}
