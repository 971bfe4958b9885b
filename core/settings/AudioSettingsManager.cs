namespace Core.Settings;

/// <summary>
/// The clips the audio service plays, by group (a sound enumeration's name) and key (a value's name). The
/// build generates one sound enumeration per group (namespace Core, named after GroupName, one value per
/// SoundKey in order) from assets/Resources/Core/AudioSettingsManager.json, through the key generator in
/// tools/KeyGen.
/// </summary>
public sealed class AudioSettingsManager : ResourceAsset
{
    public List<SoundGroupData> SoundGroupDatas = new();

    public float MasterVolume => AudioManager.MasterVolume;
    public float SoundVolume => AudioManager.SoundVolume;
    public float MusicVolume => AudioManager.MusicVolume;
}
