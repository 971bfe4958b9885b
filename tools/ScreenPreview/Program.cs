using System.Diagnostics;
using Veltrane.Desktop;

namespace Veltrane.Tools.ScreenPreview;

/// <summary>
/// Opens the game window and walks the game to one screen, for looking at the screens' layout:
/// screenpreview SCREEN [desktop options], SCREEN one of start, play, win, lose. The desktop options
/// (--size, --level, --screenshot, --screenshot-at, --quit-after, --data-dir) work as in the game.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // By name only: a number would parse as a screen too, and an unknown one would just play.
        if (args.Length == 0 || !Enum.TryParse<PreviewScreen>(args[0], true, out var screen) || !Enum.GetNames<PreviewScreen>().Contains(args[0], StringComparer.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("usage: screenpreview start|play|win|lose [desktop options]");
            return 2;
        }
        var parsed = CommandLine.Parse(args[1..]);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"screenpreview: {parsed.Error}");
            return 2;
        }
        var session = new GameSession(parsed.Options!, Console.Out, engine =>
        {
            GameBoot.RegisterScenes(engine);
            engine.Globals<GameOptions>().OnGameSceneBuilt += hub => hub.AddComponent<PreviewDriver>().Screen = screen;
        });
        try
        {
            return WindowRunner.Run(session, Stopwatch.StartNew());
        }
        finally
        {
            session.Close();
        }
    }
}
