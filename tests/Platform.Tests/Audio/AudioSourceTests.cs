/*
 * Checks when an AudioSource starts and stops, and what the audio device is told about it. Most
 * tests take a host, a source and the headless device from Setup, then step the host and compare
 * the source's IsPlaying with the voices and starts the device recorded. Playback runs on real
 * time, and a voice's parameters are refreshed as the host steps. The last test swaps in a device
 * of its own to see the calls made to it.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The source is left silent, so a test decides when to call Play. The cast holds only while
    /// the host's audio system still has its headless device, so fetch it before plugging in
    /// another.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, HeadlessAudioDevice Device) Setup(float clipSeconds, bool loop = false, float pitch = 1f)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var device = (HeadlessAudioDevice)host.Engine.GetSystem<AudioSystem>().Device;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Clip = AudioClip.Silence("beep", clipSeconds);
        source.Loop = loop;
        source.Pitch = pitch;
        return (host, source, device);
    }

    [Fact]
    public void A_looping_source_stays_playing_until_stopped()
    {
        var (host, source, device) = Setup(clipSeconds: 0.5f, loop: true);
        source.Play();
        // Six times the clip's length, so a source that did not loop would have ended long before.
        host.StepSeconds(3f);
        Assert.True(source.IsPlaying);
        Assert.True(device.IsPlaying("beep"));

        source.Stop();
        // The source reports the stop at once; the device and the playing count are checked after
        // one more step.
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.False(device.IsPlaying("beep"));
        Assert.Equal(0, host.Engine.GetSystem<AudioSystem>().PlayingCount);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_source_stops_after_its_length_over_pitch_of_real_time_even_with_game_time_stopped(float pitch, float heardSeconds)
    {
        var (host, source, _) = Setup(clipSeconds: 1f, pitch: pitch);
        // With the time scale at zero game time stands still, so a source timed by it would never
        // end.
        host.Engine.Time.TimeScale = 0f;
        source.Play();

        // Looks at 90% and 110% of the expected length: at pitch 2 a one-second clip lasts 0.5 s,
        // so it must play at 0.45 s and be over at 0.55 s.
        host.StepSeconds(heardSeconds * 0.9f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(heardSeconds * 0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.0, host.Engine.Time.GameTime);
    }

    [Fact]
    public void A_pitch_change_while_playing_changes_how_long_the_rest_lasts()
    {
        var (host, source, _) = Setup(clipSeconds: 1f);
        source.Play();
        host.StepSeconds(0.5f);
        // The end moves from 1 s to 1.5 s after the start; the checks fall at 1.4 s and 1.6 s.
        source.Pitch = 0.5f; // the remaining half second of clip now takes a second
        host.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_source_plays_when_created_only_if_asked(bool playOnCreate, bool expected)
    {
        var host = new HeadlessHost();
        var clip = AudioClip.Silence("hum", 1f);
        // The flag is set inside the factory, so it is already in place when the instance comes to
        // life; setting it on the result of Instantiate would be too late.
        var template = new Template("speaker", () =>
        {
            var obj = new SceneObject("Speaker");
            var s = obj.AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnCreate = playOnCreate;
            return obj;
        });
        var source = template.Instantiate().GetComponent<AudioSource>()!;
        Assert.Equal(expected, source.IsPlaying);
        var device = (HeadlessAudioDevice)host.Engine.GetSystem<AudioSystem>().Device;
        Assert.Equal(expected ? 1 : 0, device.Played.Count);
    }

    [Fact]
    public void Deactivating_a_source_stops_it_and_reactivating_plays_again_when_it_plays_on_create()
    {
        var (host, source, device) = Setup(clipSeconds: 5f);
        // Turned on only after the source exists, so the first start comes from the explicit Play
        // and the second from the reactivation, two in all.
        source.PlayOnCreate = true;
        source.Play();
        host.Step();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, device.Played.Count);
    }

    [Fact]
    public void Play_without_a_clip_or_while_disabled_warns_and_plays_nothing()
    {
        var (host, source, device) = Setup(clipSeconds: 1f);
        // The two refusals are kept apart: first no clip on an enabled source, then a clip on a
        // disabled one, each with its own warning.
        source.Clip = null;
        source.Play();
        source.Clip = AudioClip.Silence("beep", 1f);
        source.Enabled = false;
        source.Play();

        Assert.Empty(device.Played);
        Assert.True(host.Log.Contains(LogLevel.Warning, "AudioSource on 'Speaker': Play with no clip."));
        Assert.True(host.Log.Contains(LogLevel.Warning, "AudioSource on 'Speaker': cannot play while disabled"));
    }

    [Fact]
    public void The_device_hears_volume_pitch_pan_and_distance_from_the_listener_and_the_master_volume()
    {
        var (host, source, device) = Setup(clipSeconds: 2f, pitch: 1.5f);
        var listener = new SceneObject("Camera").AddComponent<AudioListener>();
        source.Transform.Position = new Vector3(4, 0, 0); // to the listener's right
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.Volume = 0.8f;
        // Above full volume on purpose; the device must receive it limited to 1.
        AudioListener.Volume = 1.7f;

        source.Play();
        var played = Assert.Single(device.Played);
        // At distance 4 with a minimum distance of 1 a quarter of the volume is left, so 0.8
        // becomes 0.2. A source straight to the right pans fully, to 1.
        Assert.Equal(("beep", 0.2f, 1.5f, 1f), (played.ClipName, played.Volume, played.Pitch, played.Pan));
        Assert.Equal(1f, device.MasterVolume);
        Assert.Equal(host.Engine.Time.RealTime, played.RealTime);

        // Each frame the voice follows the source: a 2D blend no longer fades or pans.
        source.SpatialBlend = 0f;
        host.Step();
        Assert.Equal(new VoiceParameters(0.8f, 1.5f, false, 0f), Assert.Single(device.Voices).Parameters);

        // Without an enabled listener there is no distance to fade by, so even a fully spatial
        // source keeps its 0.8.
        listener.Enabled = false;
        source.SpatialBlend = 1f;
        host.Step();
        Assert.Equal(0.8f, device.Voices[0].Parameters.Volume);
    }

    /// <summary>
    /// Between the limits the result is minimum over distance: 1/2 at 2 and 1/10 at 10. At the
    /// maximum of 20 it drops to 0, not the 1/20 that ratio would give.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(10f, 0.1f)]
    [InlineData(20f, 0f)]
    public void Attenuation_is_full_inside_the_minimum_distance_and_none_past_the_maximum(float distance, float expected)
    {
        Assert.Equal(expected, AudioSystem.Attenuation(distance, minDistance: 1f, maxDistance: 20f), 4);
    }

    /// <summary>
    /// Records starts and stops only, so per-frame updates do not disturb the expected list. It
    /// hands out voice 7 for each start and reports voices as playing forever, so a stop in the
    /// list comes from the source and not from a clip running out.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public float MasterVolume { get; set; }
        public List<string> Calls { get; } = new();
        public int StartVoice(AudioClip clip, VoiceParameters parameters) { Calls.Add($"start {clip.Name}"); return 7; }
        public void UpdateVoice(int voice, VoiceParameters parameters) { }
        public void StopVoice(int voice) => Calls.Add($"stop {voice}");
        public bool IsVoicePlaying(int voice) => true;
        public void Update() { }
    }

    [Fact]
    public void A_host_can_plug_its_own_device_in_and_voices_on_the_old_one_stop()
    {
        var (host, source, silent) = Setup(clipSeconds: 5f);
        AudioListener.Volume = 0.4f;
        source.Play();
        var mine = new CountingDevice();
        // Assigning the device ends the voice on the old one, and the new one takes over the
        // master volume but not the sound that was playing.
        host.Engine.GetSystem<AudioSystem>().Device = mine;

        Assert.False(source.IsPlaying);
        Assert.Empty(silent.Voices);
        Assert.Equal(0.4f, mine.MasterVolume);
        source.Play();
        source.Stop();
        // The list starts with the second Play, which shows the first sound was not restarted
        // here, and the stop carries the number StartVoice returned.
        Assert.Equal(new[] { "start beep", "stop 7" }, mine.Calls);
    }
}
