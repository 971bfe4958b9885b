namespace Veltrane;

/// <summary>
/// One sky gradient and fog per theme: a fresh green morning, a building site in a warm late-afternoon
/// haze, a clear tropical sky. Each fog is close to its sky's colour where the horizon crosses the view,
/// a touch lighter, so the far ground melts into a soft haze instead of ending in a line.
/// </summary>
public static class ThemeCatalog
{
    public static ThemeData[] Create() => new[]
    {
        new ThemeData
        {
            ThemeEnviroment = ThemeEnviroment.Forest,
            SkyboxStartColor = new Color(0.86f, 0.94f, 0.86f),
            SkyboxEndColor = new Color(0.35f, 0.62f, 0.86f),
            IsUseFog = true,
            FogColor = new Color(0.62f, 0.8f, 0.86f),
        },
        new ThemeData
        {
            ThemeEnviroment = ThemeEnviroment.Construction,
            SkyboxStartColor = new Color(1f, 0.93f, 0.78f),
            SkyboxEndColor = new Color(0.96f, 0.7f, 0.52f),
            IsUseFog = true,
            FogColor = new Color(0.98f, 0.8f, 0.63f),
        },
        new ThemeData
        {
            ThemeEnviroment = ThemeEnviroment.Island,
            SkyboxStartColor = new Color(0.78f, 0.95f, 1f),
            SkyboxEndColor = new Color(0.12f, 0.5f, 0.92f),
            IsUseFog = true,
            FogColor = new Color(0.44f, 0.72f, 0.96f),
        },
    };
}
