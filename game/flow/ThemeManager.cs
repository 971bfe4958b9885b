namespace Veltrane;

/// <summary>Colours the sky and sets the fog for the theme of the level being built.</summary>
public sealed class ThemeManager : Component
{
    public const string SKY_START_COLOR = "_BgColor1";
    public const string SKY_END_COLOR = "_BgColor3";

    private ThemeData[] _themeDatas = Array.Empty<ThemeData>();

    /// <summary>Called by the game scene builder with the record of each theme.</summary>
    internal void Wire(ThemeData[] themeDatas) => _themeDatas = themeDatas;

    /// <summary>Installs a private copy of the sky material, so recolouring never touches the authored one.</summary>
    public void Begin()
    {
        var settings = RenderSettings.Of(Engine);
        settings.Skybox = settings.Skybox?.Copy();
    }

    public ThemeData GetTheme(ThemeEnviroment theme)
    {
        for (int i = 0; i < _themeDatas.Length; i++)
        {
            if (_themeDatas[i].ThemeEnviroment == theme)
                return _themeDatas[i];
        }
        return default;
    }

    public void SetSkybox(ThemeEnviroment theme)
    {
        var data = GetTheme(theme);
        var settings = RenderSettings.Of(Engine);
        settings.Skybox?.SetColor(SKY_START_COLOR, data.SkyboxStartColor);
        settings.Skybox?.SetColor(SKY_END_COLOR, data.SkyboxEndColor);
        settings.Fog = data.IsUseFog;
        if (data.IsUseFog)
            settings.FogColor = data.FogColor;
    }
}
