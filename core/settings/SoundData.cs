using System.Text.Json.Serialization;
using Platform.Audio;

namespace Core.Settings;

public sealed class SoundData
{
    public string SoundKey = "SoundKey";

    /// <summary>Written in the settings file as the sound's path below the assets folder.</summary>
    [JsonConverter(typeof(AudioClipPathConverter))]
    public AudioClip? AudioClip;
}
