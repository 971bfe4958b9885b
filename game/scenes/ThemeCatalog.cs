namespace Veltrane;

/// <summary>The sky gradient and fog of each theme the content's files give, for the theme manager.</summary>
public static class ThemeCatalog
{
    public static ThemeData[] Create(GameContent content)
    {
        var themes = content.Themes.All;
        var data = new ThemeData[themes.Count];
        for (int i = 0; i < themes.Count; i++)
            data[i] = themes[i].ToThemeData();
        return data;
    }
}
