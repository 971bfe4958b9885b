/*
 * Checks AudioManager from stored volumes through playback to the pooling of its streams. Start
 * installs settings with three registered clips, lets a test write preferences, and only then adds
 * the AudioManager, so stored values are in place when it starts. Playing a key takes a stream
 * from the pool and lists it in the Sound or Music group; finishing, stopping or losing its object
 * takes it off that list and runs its callbacks once. Tests advance time by stepping the host, and
 * the clip lengths are chosen around those steps.
 */
using Core.Settings;
using Platform.Audio;

namespace Core.Tests;

public class AudioTests
{
    /// <summary>
    /// Short enough to finish within the 0.3 seconds that the completion tests step through.
    /// </summary>
    private static readonly AudioClip SHORT = AudioClip.Silence("Short", 0.1f);
    /// <summary>
    /// Long enough to be still playing when a test stops it or destroys its object.
    /// </summary>
    private static readonly AudioClip LONG = AudioClip.Silence("Long", 5f);

    /// <summary>
    /// The group is named after the enum type and its entries after enum members, which is how a
    /// played value finds its clip. Lose gets no entry, and the missing-clip test depends on that.
    /// The beforeStart callback runs after the settings are installed but before the manager
    /// exists.
    /// </summary>
    private static (HeadlessHost host, AudioManager audio) Start(bool debugLog = false, Action<Engine>? beforeStart = null)
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot();
        source.Get<OtherSettings>().IsCoreDebugLog = debugLog;
        var settings = source.Get<AudioSettingsManager>();
        var group = new SoundGroupData { GroupName = nameof(GameplaySound) };
        group.SoundDatas.Add(new SoundData { SoundKey = "PickUp", AudioClip = SHORT });
        group.SoundDatas.Add(new SoundData { SoundKey = "Hit", AudioClip = LONG });
        group.SoundDatas.Add(new SoundData { SoundKey = "Win", AudioClip = LONG });
        settings.SoundGroupDatas.Add(group);
        source.Install();
        beforeStart?.Invoke(host.Engine);
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        return (host, audio);
    }

    [Fact]
    public void Fresh_preferences_give_full_volumes_and_setters_clamp_what_they_store()
    {
        var (host, _) = Start();
        Assert.Equal((1f, 1f, 1f), (AudioManager.MasterVolume, AudioManager.SoundVolume, AudioManager.MusicVolume));
        Assert.Equal(1f, AudioListener.Volume);

        AudioManager.SetSoundVolume(host.Engine, 1.7f);
        // The fallback of -1 lies outside the clamped range, so a value that was never stored
        // would fail here instead of passing as a default.
        Assert.Equal(1f, host.Engine.Prefs.GetFloat("SoundVolume", -1f));
        AudioManager.SetSoundVolume(host.Engine, -0.2f);
        Assert.Equal(0f, host.Engine.Prefs.GetFloat("SoundVolume", -1f));
        AudioManager.SetMasterVolume(host.Engine, 0.25f);
        Assert.Equal(0.25f, AudioListener.Volume);
        AudioManager.SetMusicVolume(host.Engine, 3f);
        Assert.Equal(1f, AudioManager.MusicVolume);
    }

    /// <summary>
    /// Reading has to clamp as well as writing: 1e38 and infinity become 1, -3 and NaN become 0,
    /// and 0.3 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1e38f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Stored_volumes_read_within_0_to_1_whatever_the_store_holds(float stored, float expected)
    {
        var (host, audio) = Start(beforeStart: engine =>
        {
            // Written straight to the preferences, because the volume setters would clamp the
            // values before they were stored.
            foreach (var key in new[] { AudioManager.MASTER_VOLUME_KEY, AudioManager.SOUND_VOLUME_KEY, AudioManager.MUSIC_VOLUME_KEY })
                engine.Prefs.SetFloat(key, stored);
        });
        Assert.Equal((expected, expected, expected), (AudioManager.MasterVolume, AudioManager.SoundVolume, AudioManager.MusicVolume));
        Assert.Equal(expected, AudioListener.Volume);
        Assert.Equal(expected, audio.GetGroup(SoundType.Sound).GroupVolume);
        // The sound's own volume is 1 by default, so its source shows the group volume alone.
        Assert.Equal(expected, audio.PlaySound(GameplaySound.PickUp).AudioSource.Volume);
        _ = host;
    }

    [Fact]
    public void Volumes_stored_before_the_service_starts_are_its_group_volumes()
    {
        var (_, audio) = Start(beforeStart: engine =>
        {
            AudioManager.SetSoundVolume(engine, 0.4f);
            AudioManager.SetMasterVolume(engine, 0.5f);
        });
        // Only the sound and master volumes were stored, so music keeps its default of 1. The
        // master volume goes to the listener and is not multiplied into the group volume.
        Assert.Equal(0.4f, audio.GetGroup(SoundType.Sound).GroupVolume);
        Assert.Equal(1f, audio.GetGroup(SoundType.Music).GroupVolume);
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    [Fact]
    public void A_sound_plays_its_registered_clip_with_the_settings_and_follows_its_group_volume()
    {
        var (host, audio) = Start();
        var sound = audio.PlaySound(GameplaySound.Hit, new SoundSettings(pinch: 1.5f));
        var music = audio.PlayMusic(GameplaySound.Win);

        Assert.Same(LONG, sound.AudioSource.Clip);
        Assert.True(sound.AudioSource.IsPlaying);
        // Apart from the requested pitch of 1.5 these are the defaults: a flat, non-looping sound
        // with a distance range of 1 to 500.
        Assert.Equal((0f, false, 1.5f, 1f, 500f), (sound.AudioSource.SpatialBlend, sound.AudioSource.Loop, sound.AudioSource.Pitch, sound.AudioSource.MinDistance, sound.AudioSource.MaxDistance));

        sound.SetVolume(0.3f);
        host.Step();
        // The sound's own 0.3 times the group's 1 gives 0.3. Setting the group to 0 then silences
        // the playing source at once, with no step in between, while the music keeps its volume.
        Assert.Equal(0.3f, sound.AudioSource.Volume);
        AudioManager.SetSoundVolume(host.Engine, 0f);
        Assert.Equal(0f, sound.AudioSource.Volume);
        Assert.Equal(1f, music.AudioSource.Volume);

        // Started while the group is silent: silent from its start.
        var late = audio.PlaySound(GameplaySound.Hit);
        Assert.Equal(0f, late.AudioSource.Volume);
    }

    [Fact]
    public void A_finished_stream_runs_its_callbacks_once_and_returns_to_the_pool()
    {
        var (host, audio) = Start();
        int done = 0;
        var stream = audio.PlaySound(GameplaySound.PickUp).OnComplete(() => done++);
        // The 0.1 second clip ends well inside this span, and the frames left over would expose a
        // callback that runs twice.
        host.StepSeconds(0.3f);

        Assert.Equal(1, done);
        Assert.False(stream.SceneObject.ActiveSelf);
        Assert.Empty(audio.GetGroup(SoundType.Sound).PlayingAudioStreams);

        // Reused for the next playback with no callbacks left over.
        var again = audio.PlaySound(GameplaySound.PickUp);
        // Getting the same stream back proves the reuse. The counter staying at 1 after the second
        // playback proves that the old callback was cleared.
        Assert.Same(stream, again);
        host.StepSeconds(0.3f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Stopping_a_group_stops_each_of_its_streams_once_and_leaves_the_other_group_playing()
    {
        var (host, audio) = Start();
        var completed = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Each callback needs its own copy; capturing the loop variable would make all three
            // report 3.
            int n = i;
            // The first sound loops, so it can complete only by being stopped.
            audio.PlaySound(GameplaySound.Hit, new SoundSettings(isLoop: n == 0)).OnComplete(() => completed.Add(n));
        }
        var music = audio.PlayMusic(GameplaySound.Win);
        host.Step(10);

        audio.StopPlayingGroup(SoundType.Sound);

        // Streams are stopped from the newest to the oldest, and each number appears once.
        Assert.Equal(new[] { 2, 1, 0 }, completed);
        Assert.Empty(audio.GetGroup(SoundType.Sound).PlayingAudioStreams);
        Assert.Equal(3, audio.PoolAudioSources.DisabledItems.Count);
        Assert.True(music.AudioSource.IsPlaying);
        Assert.Single(audio.GetGroup(SoundType.Music).PlayingAudioStreams);
    }

    [Fact]
    public void A_3D_sound_on_an_object_follows_it_and_comes_back_under_the_pool()
    {
        var (host, audio) = Start();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(4, 0, 2);
        // A non-global sound is fully spatial and becomes a child of its target, which is how it
        // follows the object. It must return under the pool afterwards, or it would be destroyed
        // along with a later target.
        var stream = audio.PlaySound(GameplaySound.PickUp, new SoundSettings(isGlobal: false, playOnObject: target));

        Assert.Equal(1f, stream.AudioSource.SpatialBlend);
        Assert.Same(target.Transform, stream.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 2), stream.Transform.Position);
        host.StepSeconds(0.3f);
        Assert.Same(audio.PoolAudioSources.Transform, stream.Transform.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_played_key_without_a_clip_writes_an_error_naming_it_and_plays_nothing(bool debugLog)
    {
        var (host, audio) = Start(debugLog);
        host.ExpectErrors("no clip registered for Core.GameplaySound.");
        // A missing clip still returns a usable stream rather than null, so callers can chain on
        // it; the stream is deactivated by the next step.
        var stream = audio.PlaySound(GameplaySound.Lose);

        Assert.True(host.Log.Contains(LogLevel.Error, "Core.GameplaySound.Lose"));
        Assert.False(stream.AudioSource.IsPlaying);
        host.Step();
        Assert.False(stream.SceneObject.ActiveSelf);
        // The debug line names each playback's key.
        Assert.Equal(debugLog, host.Log.Entries.Any(e => e.Level == LogLevel.Info && e.Message == "Core.GameplaySound.Lose"));

        // A value with no name is named by its number.
        audio.PlaySound((GameplaySound)9);
        Assert.True(host.Log.Contains(LogLevel.Error, "Core.GameplaySound.9"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_whose_object_is_destroyed_ends_once_and_its_pooled_copy_is_replaced(bool atOnce)
    {
        var (host, audio) = Start();
        var target = new SceneObject("Target");
        int completions = 0;
        // The stream is parented to the target, so destroying the target destroys the pooled
        // stream with it.
        var stream = audio.PlaySound(GameplaySound.Hit, new SoundSettings(isGlobal: false, playOnObject: target)).OnComplete(() => completions++);
        // This second sound has no target and must survive, which shows that only the destroyed
        // stream leaves the group.
        audio.PlaySound(GameplaySound.Win);
        var group = audio.GetGroup(SoundType.Sound);
        Assert.Equal(2, group.PlayingAudioStreams.Count);
        host.Step();

        // Both ways of destroying are tried because Destroy may take effect later than the call,
        // while DestroyImmediate does not wait; after the step the outcome must be the same.
        if (atOnce)
            host.Engine.DestroyImmediate(target);
        else
            host.Engine.Destroy(target);
        host.Step();

        Assert.True(stream.IsDestroyed);
        Assert.Equal(1, completions);
        Assert.DoesNotContain(stream, group.PlayingAudioStreams);
        var pool = audio.PoolAudioSources;
        // The count stays at 2: the surviving sound and a fresh replacement for the destroyed
        // stream. Only the survivor is active.
        Assert.Equal(2, pool.AllItems.Count);
        Assert.All(pool.AllItems, c => Assert.False(c.IsDestroyed));
        Assert.Single(pool.ActiveItems);

        // Stopping the group now must not complete the destroyed stream a second time.
        audio.StopPlayingGroup(SoundType.Sound);
        Assert.Empty(group.PlayingAudioStreams);
        Assert.Equal(1, completions);
        var again = audio.PlaySound(GameplaySound.Hit);
        Assert.True(again.AudioSource.IsPlaying);
        // Both pooled items were free by now, so the new playback reuses one and the pool does not
        // grow.
        Assert.Equal(2, pool.AllItems.Count);
    }
}
