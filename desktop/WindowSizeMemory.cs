namespace Veltrane.Desktop;

/// <summary>
/// The window's size kept between runs among the player's settings: the size the player left the
/// window at is the size it opens at next time, unless --size asks for another.
/// </summary>
public static class WindowSizeMemory
{
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";
    // The window cannot be made smaller than this; a stored size outside it was not left by the game.
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;
    public const int MAX_SIDE = 16384;

    /// <summary>The size stored, or null when none is, or what is stored is not a size the window can have.</summary>
    public static (int Width, int Height)? Stored(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(WIDTH_KEY) || !prefs.HasKey(HEIGHT_KEY))
            return null;
        int width = prefs.GetInt(WIDTH_KEY), height = prefs.GetInt(HEIGHT_KEY);
        return IsSize(width, height) ? (width, height) : null;
    }

    /// <summary>The size to open at: the one asked for on the command line, else the stored one, else the default.</summary>
    public static (int Width, int Height) Opening(DesktopOptions options, IPreferenceStore prefs)
        => options.SizeGiven ? (options.Width, options.Height) : Stored(prefs) ?? (options.Width, options.Height);

    /// <summary>Keeps the size the window is left at, when the player changed it from the size it opened at.</summary>
    public static void Keep(IPreferenceStore prefs, (int Width, int Height) opened, int width, int height)
    {
        if ((width, height) == opened || !IsSize(width, height))
            return;
        prefs.SetInt(WIDTH_KEY, width);
        prefs.SetInt(HEIGHT_KEY, height);
    }

    private static bool IsSize(int width, int height)
        => width is >= MIN_WIDTH and <= MAX_SIDE && height is >= MIN_HEIGHT and <= MAX_SIDE;
}
