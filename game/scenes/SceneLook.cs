namespace Veltrane;

/// <summary>
/// The light and fog distances every theme shares. The fog closes in well before the ground tiles end,
/// so the ground fades into the haze at the horizon instead of showing its edge.
/// </summary>
public static class SceneLook
{
    public const float FOG_START = 22f;
    public const float FOG_END = 95f;

    public static void Apply(Engine engine)
    {
        var settings = RenderSettings.Of(engine);
        settings.FogStartDistance = FOG_START;
        settings.FogEndDistance = FOG_END;
    }
}
