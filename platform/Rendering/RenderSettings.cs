namespace Platform;

/// <summary>
/// The scene-wide look of one engine: sky, fog, ambient and the one directional light. Reached through
/// <see cref="Current"/> (or <see cref="Of"/>), so every engine starts from the defaults.
/// </summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => Engine.Current.Globals<RenderSettings>();
    public static RenderSettings Of(Engine engine) => engine.Globals<RenderSettings>();

    /// <summary>The sky drawn behind everything; a <see cref="ShaderKind.Sky"/> material, or null for <see cref="BackgroundColor"/>.</summary>
    public Material? Skybox { get; set; } = Material.CreateSky("Sky",
        new Color(0.85f, 0.93f, 1f), new Color(0.62f, 0.8f, 0.96f), new Color(0.36f, 0.6f, 0.9f));

    public Color BackgroundColor { get; set; } = new(0.36f, 0.6f, 0.9f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Linear fog: no fog nearer than this distance from the camera...</summary>
    public float FogStartDistance { get; set; } = 15f;

    /// <summary>...and only fog at and past this one.</summary>
    public float FogEndDistance { get; set; } = 60f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The direction the light travels (unit), from the sky down onto the scene.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
}
