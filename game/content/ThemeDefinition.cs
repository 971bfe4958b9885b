namespace Veltrane;

/// <summary>
/// One theme as read from its file: the sky and fog, and the rules that dress a level of it (ground
/// tiles, the trail along the path, props scattered in bands beside it, the clear corridor).
/// </summary>
public sealed record ThemeDefinition(
    string File,
    ThemeEnviroment Theme,
    Color SkyStart,
    Color SkyEnd,
    Color? Fog,
    IReadOnlyList<GroundLayer> Ground,
    TrailRule? Trail,
    IReadOnlyList<ScatterBand> Bands,
    float Corridor)
{
    public string Name => Theme.ToString();

    public ThemeData ToThemeData() => new()
    {
        ThemeEnviroment = Theme,
        SkyboxStartColor = SkyStart,
        SkyboxEndColor = SkyEnd,
        IsUseFog = Fog is not null,
        FogColor = Fog ?? default,
    };
}
