/*
 * Looks up the scene shader's uniform locations once, then writes the frame's light, fog and
 * camera values through them with Apply, while SetUnlit switches shading separately for what is
 * drawn next.
 */
namespace Veltrane.Desktop;

/// <summary>The light, fog and camera uniforms of a program that runs the scene's fragment shader.</summary>
public sealed class LightingUniforms
{
    private readonly SceneShader _shader;
    private readonly int _lightDir, _lightColor, _ambient, _cameraPos, _fogColor, _fogParams, _unlit;

    public LightingUniforms(SceneShader shader)
    {
        _shader = shader;
        _lightDir = shader.Location("lightDir");
        _lightColor = shader.Location("lightColor");
        _ambient = shader.Location("ambient");
        _cameraPos = shader.Location("cameraPos");
        _fogColor = shader.Location("fogColor");
        _fogParams = shader.Location("fogParams");
        _unlit = shader.Location("unlit");
    }

    public void Apply(RenderSettings settings, Vector3 cameraPosition)
    {
        _shader.Set(_lightDir, Vector3.Normalize(settings.LightDirection));
        _shader.Set(_lightColor, RlColors.Rgb(settings.LightColor));
        _shader.Set(_ambient, RlColors.Rgb(settings.AmbientColor));
        _shader.Set(_cameraPos, cameraPosition);
        _shader.Set(_fogColor, RlColors.Rgb(settings.FogColor));
        // Fog travels as one vector of start, end and switch: fog from 20 to 80 is sent as (20,
        // 80, 1), or (20, 80, 0) when off.
        _shader.Set(_fogParams, new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.Fog ? 1f : 0f));
    }

    /// <summary>
    /// The uniform keeps its value until set again, so ParticleBatch.Draw sets it before its quads.
    /// </summary>
    public void SetUnlit(bool unlit) => _shader.Set(_unlit, unlit ? 1f : 0f);
}
