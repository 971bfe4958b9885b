namespace Core.Settings;

/// <summary>The clips the audio service plays, by group (a sound enumeration's name) and key (a value's name).</summary>
public sealed class AudioSettingsManager : ResourceAsset
{
    public List<SoundGroupData> SoundGroupDatas = new();

    public float MasterVolume => AudioManager.MasterVolume;
    public float SoundVolume => AudioManager.SoundVolume;
    public float MusicVolume => AudioManager.MusicVolume;

    /// <summary>An authoring-tool operation; nothing at run time.</summary>
    public void GenerateSoundsEnum()
    {
    }
}
