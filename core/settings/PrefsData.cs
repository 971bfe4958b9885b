namespace Core.Settings;

/// <summary>One stored key of the authoring-time key list.</summary>
public sealed class PrefsData
{
    public string KeyName = "KeyName";
    public PrefsEnum KeyType = PrefsEnum.Int;
}
