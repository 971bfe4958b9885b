namespace Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with one material per submesh, while
/// active and enabled. Active renderers are listed in <see cref="RenderWorld.MeshRenderers"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();
    private MeshFilter? _filter;
    private Material[] _sharedMaterials = NoMaterials;

    /// <summary>One material per submesh; a submesh past the end uses the last material.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set => _sharedMaterials = value ?? NoMaterials;
    }

    /// <summary>The first material, or null. Setting it replaces the whole array with that one.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => _sharedMaterials = value is null ? NoMaterials : new[] { value };
    }

    /// <summary>Whether the backend draws a soft blob shadow under it.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>The mesh filter on the same object (looked up once, then remembered while it lives).</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
                _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public Mesh? Mesh => Filter?.SharedMesh;

    /// <summary>The material that draws <paramref name="subMesh"/>, or null when there is none.</summary>
    public Material? GetMaterial(int subMesh)
    {
        if (_sharedMaterials.Length == 0)
            return null;
        return _sharedMaterials[Math.Min(subMesh, _sharedMaterials.Length - 1)];
    }

    /// <summary>The mesh's box in world space (an empty box at the object when there is no mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.WorldMatrix);
        }
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Engine).Add(this);
    protected internal override void OnDisabled() => RenderWorld.Of(Engine).Remove(this);
}
