namespace Veltrane;

/// <summary>The sky gradient and fog of one environment theme.</summary>
public struct ThemeData
{
    public ThemeEnviroment ThemeEnviroment;
    public Color SkyboxStartColor;
    public Color SkyboxEndColor;
    public bool IsUseFog;
    public Color FogColor;

    public readonly string Name => ThemeEnviroment.ToString();
}
