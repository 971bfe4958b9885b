namespace Core.Settings;

/// <summary>A settings file that could not be read: which file, the asset class it declares (when that could be read) and why.</summary>
public sealed record SettingsProblem(string File, string Message, string? AssetType = null)
{
    public override string ToString() => $"{File}: {Message}";
}
