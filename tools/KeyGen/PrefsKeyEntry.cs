namespace Veltrane.Tools.KeyGen;

/// <summary>A checked key of the key list.</summary>
internal sealed class PrefsKeyEntry
{
    public PrefsKeyEntry(string name, PrefsKeyType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public PrefsKeyType Type { get; }
}
