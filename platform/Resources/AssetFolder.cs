namespace Platform;

/// <summary>
/// Where the shipped assets sit relative to the program: in an "assets" folder beside the executable,
/// or, inside a macOS application bundle (Contents/MacOS/veltrane), in Contents/Resources/assets.
/// </summary>
public static class AssetFolder
{
    /// <summary>The assets folder of the running program; the folder beside it when neither exists.</summary>
    public static string BesideProgram => Find(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The assets folder that belongs to a program in <paramref name="programDirectory"/>, or null.</summary>
    public static string? Find(string programDirectory)
    {
        var beside = Path.Combine(programDirectory, "assets");
        if (Directory.Exists(beside))
            return Path.GetFullPath(beside);
        var bundled = Path.Combine(programDirectory, "..", "Resources", "assets");
        return Directory.Exists(bundled) ? Path.GetFullPath(bundled) : null;
    }
}
