namespace Platform;

/// <summary>Where an application keeps its user data on this system.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDirectory"/> when given; else the user's data folder (%APPDATA% on Windows,
    /// ~/Library/Application Support on macOS, $XDG_DATA_HOME or ~/.local/share elsewhere) joined with
    /// <paramref name="appName"/>.
    /// </summary>
    public static string Resolve(string appName, string? overrideDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
            return Path.GetFullPath(overrideDirectory);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(home, "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        }
        return Path.Combine(root, appName);
    }
}
