namespace Veltrane.Tools.KeyGen;

/// <summary>The types a stored key can have, spelled as the key list writes them.</summary>
internal enum PrefsKeyType
{
    Int,
    Float,
    String,
    Bool,
}
