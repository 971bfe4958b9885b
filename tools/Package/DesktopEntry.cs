namespace Veltrane.Tools.Package;

/// <summary>The freedesktop launcher entry that menus and docks read for the Linux package.</summary>
public static class DesktopEntry
{
    public static string Write(string version) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.0
        Name=Veltrane
        GenericName=Throwing game
        Comment=Run, pick things up and throw them at the enemies in your way
        Exec=veltrane
        Icon=veltrane
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=game;throw;action;
        X-Veltrane-Version={version}

        """.Replace("\r\n", "\n");
}
