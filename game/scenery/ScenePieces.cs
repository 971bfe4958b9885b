namespace Veltrane;

/// <summary>Small helpers for building low-poly props out of primitive meshes.</summary>
public static class ScenePieces
{
    /// <summary>A child with a mesh and one material, placed in its parent's space.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localScale = null, Vector3? localEuler = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        if (localScale is { } scale)
            part.Transform.LocalScale = scale;
        if (localEuler is { } euler)
            part.Transform.LocalEulerAngles = euler;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return part;
    }

    public static Material Lit(string name, float r, float g, float b) => new(name, ShaderKind.Lit, new Color(r, g, b));
}
