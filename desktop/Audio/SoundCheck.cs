using Platform.Audio;

namespace Veltrane.Desktop;

/// <summary>
/// --sound-check: plays the game's pick-up sound in front of the camera, a hit on its far left, a hit on
/// its far right and the win fanfare, through the engine's audio path and the real output, so a player
/// (or a test recording the output) can tell the speakers, their sides and the volume work.
/// </summary>
public static class SoundCheck
{
    public const float GAP_SECONDS = 1f;
    private const float FRAME = 1f / 60f;
    private const float SIDE_DISTANCE = 10f;

    /// <summary>The sounds in the order they play: clip file and where it plays, as -1 (left) to 1 (right).</summary>
    public static readonly (string File, float Side)[] SOUNDS = { ("PickUp.wav", 0f), ("Hit.wav", -1f), ("Hit.wav", 1f), ("Win.wav", 0f) };

    public static int Run(GameSession session)
    {
        var engine = session.Engine;
        engine.MakeCurrent();
        session.WriteLogHeader("no graphics (sound check)", "none");
        var device = RaylibAudioDevice.TryOpen(engine.Log);
        if (device is null)
        {
            session.QuitReason = "no audio device for the sound check";
            return GameSession.EXIT_ERROR;
        }
        try
        {
            device.LogsSounds = session.Options.LogSounds;
            var audio = engine.GetSystem<AudioSystem>();
            audio.Device = device;
            var listener = new SceneObject(engine, "Listener");
            listener.AddComponent<AudioListener>();
            engine.GetSystem<AudioSystem>().MasterVolume = Math.Clamp(engine.Prefs.GetFloat(Core.AudioManager.MASTER_VOLUME_KEY, 1f), 0f, 1f);
            float soundVolume = Math.Clamp(engine.Prefs.GetFloat(Core.AudioManager.SOUND_VOLUME_KEY, 1f), 0f, 1f);
            string sounds = Path.Combine(AssetFolder.BesideProgram, "sounds");
            Wait(engine, GAP_SECONDS / 2f); // an output just opened may not play its first moments
            foreach (var (file, side) in SOUNDS)
            {
                var obj = new SceneObject(engine, file);
                obj.Transform.Position = new Vector3(side * SIDE_DISTANCE, 0f, side == 0f ? 1f : 0f);
                var source = obj.AddComponent<AudioSource>();
                source.PlayOnCreate = false;
                source.Clip = WavFile.Load(Path.Combine(sounds, file));
                source.SpatialBlend = 1f;
                source.MinDistance = 2f * SIDE_DISTANCE;
                source.Volume = soundVolume;
                source.Play();
                Wait(engine, GAP_SECONDS);
            }
            Wait(engine, GAP_SECONDS);
            session.QuitReason = "the sound check played";
            return 0;
        }
        finally
        {
            device.Dispose();
        }
    }

    // Steps the engine in real time, so the voices play out and end.
    private static void Wait(Engine engine, float seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            engine.Step(FRAME);
            Thread.Sleep(TimeSpan.FromSeconds(FRAME));
        }
    }
}
