namespace Veltrane;

/// <summary>
/// The game's few audio calls in one place, so the flow reads the same whichever audio service serves it.
/// Until the audio service plays clips, sounds are only noted and the volume lives in the store.
/// </summary>
public static class GameAudio
{
    public const string SOUND_VOLUME_KEY = "SoundVolume";

    public static void PlaySound(GameplaySound sound) => Engine.Current.Globals<Played>().Sounds.Add(sound);

    public static void StopSoundEffects() => Engine.Current.Globals<Played>().StopCount++;

    public static float SoundVolume
    {
        get => PrefsStore.GetFloat(SOUND_VOLUME_KEY, 1f);
        set => PrefsStore.SetFloat(SOUND_VOLUME_KEY, Math.Clamp(value, 0f, 1f));
    }

    public sealed class Played
    {
        public readonly List<GameplaySound> Sounds = new();
        public int StopCount;
    }
}
