using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// The meshes and materials the content's fixed layouts are built from, one of each per shape and per
/// named colour, so every piece of a kind shares them and the mesh combiner can merge them per material.
/// </summary>
public sealed class PieceLibrary
{
    public static readonly ImmutableArray<string> SHAPES = ImmutableArray.Create("box", "cylinder", "cone", "sphere", "plane");

    private readonly Dictionary<(string, int, int), Mesh> _meshes = new();
    private readonly Dictionary<(string, Color), Material> _materials = new();

    public Mesh Mesh(string shape, int segments, int rings)
    {
        var key = (shape, segments, rings);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = shape switch
            {
                "box" => Primitives.Box(1f),
                "cylinder" => Primitives.Cylinder(0.5f, 1f, segments),
                "cone" => Primitives.Cone(0.5f, 1f, segments),
                "sphere" => Primitives.Sphere(0.5f, segments, rings),
                "plane" => Primitives.Plane(1f, 1f),
                _ => throw new ArgumentException($"Unknown shape '{shape}' (known: {string.Join(", ", SHAPES)}).", nameof(shape)),
            };
            _meshes[key] = mesh;
        }
        return mesh;
    }

    public Material Material(string name, Color color)
    {
        var key = (name, color);
        if (!_materials.TryGetValue(key, out var material))
        {
            material = new Material(name, ShaderKind.Lit, color);
            _materials[key] = material;
        }
        return material;
    }

    /// <summary>Builds the parts under <paramref name="root"/>, each in its named material.</summary>
    public void Build(Transform root, IReadOnlyList<PropPart> parts, IReadOnlyDictionary<string, Color> materials)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var piece = ScenePieces.Part(root, part.Name, Mesh(part.Shape, part.Segments, part.Rings),
                Material(part.Material, materials[part.Material]), part.Position, part.Scale, part.Rotation);
            if (part.CastsShadow)
                piece.GetComponent<MeshRenderer>()!.CastsShadow = true;
        }
    }
}
