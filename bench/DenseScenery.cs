using System.Globalization;

namespace Veltrane.Bench;

/// <summary>
/// The game's content with themes that dress a level with <c>factor</c> times the props: each band of a
/// theme is repeated that many times, each repeat starting in the gaps of the one before. For measuring
/// what grows with scenery.
/// </summary>
public static class DenseScenery
{
    /// <summary>Registers the game's scenes, the game scene built from the dense content.</summary>
    public static Action<Engine> RegisterScenes(int factor) => engine =>
    {
        GameBoot.RegisterScenes(engine);
        var content = Load(factor);
        engine.Scenes.Register(GameScene.NAME, e => GameScene.Build(e, content));
    };

    /// <summary>The shipped content, read as the game reads it, with every theme's bands repeated.</summary>
    public static GameContent Load(int factor)
    {
        var content = new GameContent();
        string directory = ContentLoader.DefaultDirectory;
        foreach (string folder in ContentLoader.FOLDERS)
        {
            foreach (string path in Directory.GetFiles(Path.Combine(directory, folder), "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                string file = folder + "/" + Path.GetFileName(path);
                string text = File.ReadAllText(path);
                if (folder != ContentLoader.THEMES)
                {
                    ContentLoader.LoadFile(content, folder, file, text);
                    continue;
                }
                var theme = ThemeFileReader.Read(file, text);
                content.Themes.Add(theme with { Bands = Repeated(theme.Bands, factor) });
            }
        }
        content.MarkSceneryForCombining = SceneryCombining.Mark;
        PlayerContent.Register(content);
        EnemyContent.Register(content);
        return content;
    }

    private static List<ScatterBand> Repeated(IReadOnlyList<ScatterBand> bands, int factor)
    {
        var repeated = new List<ScatterBand>(bands);
        for (int k = 1; k < factor; k++)
        {
            for (int b = 0; b < bands.Count; b++)
            {
                // A spacing of 0 is one tile halfway along the path: there is nothing to fill in between.
                if (bands[b].Spacing > 0f)
                    repeated.Add(bands[b] with { Start = bands[b].Start + bands[b].Spacing * k / factor });
            }
        }
        return repeated;
    }

    public static string Describe(int factor)
        => string.Create(CultureInfo.InvariantCulture, $"{factor}x the themes' scenery");
}
