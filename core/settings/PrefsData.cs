namespace Core.Settings;

/// <summary>One stored key of the authoring-time key list.</summary>
public sealed class PrefsData
{
    public string KeyName = "KeyName";
    public PrefsEnum KeyType = PrefsEnum.Int;
    private bool _isInCustomPrefs;

    public bool IsInCustomPrefs => _isInCustomPrefs;

    /// <summary>Adds this entry to the key list; the list then starts a fresh entry to edit.</summary>
    public void AddKey()
    {
        var manager = Settings.GetSettingsObject<PrefsSettingsManager>();
        if (manager is null)
            return;
        _isInCustomPrefs = true;
        manager.CustomPrefs.Add(this);
        manager.StartNewEditingKey();
    }

    public void RemoveKey() => Settings.GetSettingsObject<PrefsSettingsManager>()?.CustomPrefs.Remove(this);
}
