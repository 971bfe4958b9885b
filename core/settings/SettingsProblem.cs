namespace Core.Settings;

/// <summary>A settings file that could not be read: which file and why.</summary>
public sealed record SettingsProblem(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
