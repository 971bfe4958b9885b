namespace Core.Settings;

/// <summary>The authoring-time list of stored keys from which the typed preference access is generated.</summary>
public sealed class PrefsSettingsManager : ResourceAsset
{
    private PrefsData _editingKey = new();

    public List<PrefsData> CustomPrefs = new();

    public PrefsData EditingKey => _editingKey;

    internal void StartNewEditingKey() => _editingKey = new PrefsData();
}
