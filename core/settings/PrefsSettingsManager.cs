namespace Core.Settings;

/// <summary>The authoring-time list of stored keys from which the typed preference access is generated.</summary>
public sealed class PrefsSettingsManager : ResourceAsset
{
    public List<PrefsData> CustomPrefs = new();
}
