namespace Veltrane;

/// <summary>
/// Checks what a kind or theme file refers to, once its shape and ranges were read: every name is new,
/// every scenery kind a theme dresses with is registered (its ground among the ground kinds), and a
/// theme dresses no more per metre of path than a level can build in good time.
/// </summary>
public static class ContentValidator
{
    /// <summary>Ground tiles per metre of path a theme may lay: a tile every 10 m, all layers together.</summary>
    public const float MAX_GROUND_PER_METRE = 0.1f;

    /// <summary>Pieces per metre of path a theme may dress with, over three times the densest shipped theme.</summary>
    public const float MAX_PIECES_PER_METRE = 4f;

    public static void Unique<T>(string file, string name, KindRegistry<T> registry)
    {
        if (registry.Contains(name))
            throw new LevelFileException(file, "name", $"expected a name no other {registry.What} file gives, got \"{name}\" again{GivenBy(registry.FileOf(name))}");
    }

    public static void ValidateTheme(ThemeDefinition theme, GameContent content)
    {
        string file = theme.File;
        if (content.Themes.Find(theme.Name) is { } other)
            throw new LevelFileException(file, "theme", $"expected a theme no other file gives, got \"{theme.Name}\" again{GivenBy(other.File)}");
        bool hasGround = false;
        for (int i = 0; i < theme.Ground.Count; i++)
        {
            CheckScenery(file, $"ground[{i}].kind", theme.Ground[i].Kind, content);
            hasGround |= content.Props[theme.Ground[i].Kind].IsGround;
        }
        if (!hasGround)
        {
            var grounds = content.Props.Values.Where(p => p.IsGround).Select(p => p.Name).ToList();
            throw new LevelFileException(file, "ground", $"expected at least one layer of a ground kind ({JsonFieldReader.Quote(grounds)}), got none");
        }
        if (theme.Trail is { } trail)
            CheckScenery(file, "trail.kind", trail.Kind, content);
        for (int i = 0; i < theme.Bands.Count; i++)
        {
            for (int k = 0; k < theme.Bands[i].Kinds.Count; k++)
                CheckScenery(file, $"bands[{i}].kinds[{k}]", theme.Bands[i].Kinds[k], content);
        }
        CheckDensity(theme);
    }

    // Every number may be in its range while together they dress each metre with more than a level can build.
    private static void CheckDensity(ThemeDefinition theme)
    {
        float ground = 0f;
        for (int i = 0; i < theme.Ground.Count; i++)
            ground += theme.Ground[i].Spacing > 0f ? 1f / theme.Ground[i].Spacing : 0f;
        if (ground > MAX_GROUND_PER_METRE)
            throw new LevelFileException(theme.File, "ground", $"expected at most {Format(MAX_GROUND_PER_METRE)} ground tiles per metre of path (spacings of 10 m or more together), got {Format(ground)}");
        float pieces = ground + (theme.Trail is { } trail ? 1f / trail.Length : 0f);
        for (int i = 0; i < theme.Bands.Count; i++)
        {
            var band = theme.Bands[i];
            int sides = band.Side == BandSide.Both ? 2 : 1;
            pieces += sides * band.Group / band.Spacing;
        }
        if (pieces > MAX_PIECES_PER_METRE)
            throw new LevelFileException(theme.File, "bands", $"expected at most {Format(MAX_PIECES_PER_METRE)} pieces per metre of path (ground, trail and bands together), got {Format(pieces)}");
    }

    private static string Format(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static string GivenBy(string? other) => other is null ? "" : $", which {other} gives too";

    private static void CheckScenery(string file, string field, string kind, GameContent content)
    {
        if (!content.Scenery.Contains(kind))
            throw new LevelFileException(file, field, $"expected a known {content.Scenery.What} ({JsonFieldReader.Quote(content.Scenery.Names)}), got \"{kind}\"");
    }
}
