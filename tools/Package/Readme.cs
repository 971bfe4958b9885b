/*
 * Fills the version and the shared playing instructions into a fixed text for Linux or Windows,
 * which Packages adds as README.txt.
 */
namespace Veltrane.Tools.Package;

/// <summary>The short README each package carries.</summary>
public static class Readme
{
    /// <summary>
    /// Inserted into both texts. Its source indentation is stripped and it ends without a line
    /// break, so the line that holds it supplies the break.
    /// </summary>
    private const string PLAY = """
        Run along the path, click an object to pick it up, click again to throw it through the pointer.
        Esc or P pauses, Space or Enter presses the screen's main button, M mutes, F11 toggles fullscreen.
        `veltrane --help` lists the options.
        """;

    /// <summary>
    /// The empty line before the closing quotes makes the text end with a line break.
    /// </summary>
    public static string Linux(string version) => $"""
        Veltrane {version} for Linux (x86-64)

        Start `./veltrane` in this folder. It is compiled ahead of time: no .NET is needed.
        {PLAY}

        The system needs X11, OpenGL and ALSA libraries: on Debian or Ubuntu the packages libgl1,
        libgl1-mesa-dri, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1 and libasound2.

        To add it to your menus, copy veltrane.desktop to ~/.local/share/applications/ (set its Exec= to
        the full path of ./veltrane unless this folder is on your PATH) and the icons folder's contents to
        ~/.local/share/icons/.
        Progress and the log are kept in ~/.local/share/Veltrane, settings in ~/.config/Veltrane.

        """;

    /// <summary>
    /// In a raw string the backslash of the settings path needs no escape.
    /// </summary>
    public static string Windows(string version) => $"""
        Veltrane {version} for Windows (x64)

        Start veltrane.exe in this folder. The .NET runtime comes with it: nothing else to install.
        {PLAY}

        Progress, settings and the log are kept in %APPDATA%\Veltrane.

        """;
}
