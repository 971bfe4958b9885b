/*
 * Builds a shader for instanced drawing and looks up once the locations that InstanceBuffer.Draw
 * needs to point its per-instance data at.
 */
namespace Veltrane.Desktop;

/// <summary>An instanced shader program with the attribute locations of its per-instance data (-1 where unused).</summary>
public sealed class InstancedProgram : IDisposable
{
    public InstancedProgram(string vertex, string fragment)
    {
        Shader = new SceneShader(vertex, fragment);
        ModelLocation = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader.Shader, "instanceModel");
        ColorLocation = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader.Shader, "instanceColor");
        ExtraLocation = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader.Shader, "instanceExtra");
        ViewProjectionLocation = Shader.Location("viewProjection");
        // Colour and extra may be -1, which InstanceBuffer skips, but the matrix fills four
        // locations in a row: counted from -1, its last three columns would land on 0, 1 and 2,
        // over other inputs.
        if (ModelLocation < 0)
            throw new InvalidOperationException("The GPU dropped the instanced shader's model matrix input.");
    }

    public SceneShader Shader { get; }
    public int ModelLocation { get; }
    public int ColorLocation { get; }
    public int ExtraLocation { get; }
    public int ViewProjectionLocation { get; }

    public void Dispose() => Shader.Dispose();
}
