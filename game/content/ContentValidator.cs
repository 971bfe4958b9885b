namespace Veltrane;

/// <summary>
/// Checks what a kind or theme file refers to, once its shape and ranges were read: every name is new,
/// and every scenery kind a theme dresses with is registered (its ground among the ground kinds).
/// </summary>
public static class ContentValidator
{
    public static void Unique<T>(string file, string name, KindRegistry<T> registry)
    {
        if (registry.Contains(name))
            throw new LevelFileException(file, "name", $"expected a name no other {registry.What} file gives, got \"{name}\" again");
    }

    public static void ValidateTheme(ThemeDefinition theme, GameContent content)
    {
        string file = theme.File;
        if (content.Themes.Find(theme.Name) is not null)
            throw new LevelFileException(file, "theme", $"expected a theme no other file gives, got \"{theme.Name}\" again");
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
    }

    private static void CheckScenery(string file, string field, string kind, GameContent content)
    {
        if (!content.Scenery.Contains(kind))
            throw new LevelFileException(file, field, $"expected a known {content.Scenery.What} ({JsonFieldReader.Quote(content.Scenery.Names)}), got \"{kind}\"");
    }
}
