namespace Core.Settings;

/// <summary>One stored key of the authoring-time key list.</summary>
public sealed class PrefsData
{
    public string KeyName = "KeyName";
    public PrefsEnum KeyType = PrefsEnum.Int;
    private bool _isInCustomPrefs;

    public bool IsInCustomPrefs => _isInCustomPrefs;

    /// <summary>Adds this entry to the key list; the list then starts a fresh entry to edit.</summary>
    public void AddKey(Engine engine)
    {
        var manager = Settings.GetSettingsObject<PrefsSettingsManager>(engine);
        if (manager is null)
            return;
        _isInCustomPrefs = true;
        manager.CustomPrefs.Add(this);
        manager.StartNewEditingKey();
    }

    public void RemoveKey(Engine engine) => Settings.GetSettingsObject<PrefsSettingsManager>(engine)?.CustomPrefs.Remove(this);
}
