using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>A loaded shader program with a Raylib material that draws with it and its uniform locations.</summary>
public sealed unsafe class SceneShader : IDisposable
{
    private Raylib_cs.Material _material;

    public SceneShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0)
            throw new InvalidOperationException("The GPU refused the renderer's shaders (OpenGL 3.3 is needed).");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material => _material;

    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>The colour DrawMesh hands the shader as colDiffuse.</summary>
    public void SetDiffuse(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;

    public void Set(int location, float value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's shader is ours: detach it so unloading the material leaves it to us.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(Shader);
    }
}
