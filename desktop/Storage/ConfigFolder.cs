namespace Veltrane.Desktop;

/// <summary>Where an application keeps the settings its user sets, apart from progress and logs.</summary>
public static class ConfigFolder
{
    /// <summary>
    /// $XDG_CONFIG_HOME (when an absolute path) or ~/.config on Linux and the like, ~/Library/Preferences
    /// on macOS, %APPDATA% on Windows; joined with <paramref name="appName"/>.
    /// </summary>
    public static string Resolve(string appName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(home, "Library", "Preferences");
        else
        {
            string? xdg = environment("XDG_CONFIG_HOME");
            root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        }
        return Path.Combine(root, appName);
    }
}
