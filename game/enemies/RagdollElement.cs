namespace Veltrane;

/// <summary>
/// One destructible body part of an enemy: its own body and collider, the meshes that show it, and what
/// losing it means for the enemy. Destroyed once, for good; the level rebuild replaces the whole enemy.
/// </summary>
public sealed class RagdollElement : Component
{
    public const string TAG = "EnemyRagdoll";
    public const int VERTICES_PER_PARTICLE = 22;

    // Authored with the enemy's template; the last three are filled by Recalculate.
    internal MeshRenderer[] _visuals = Array.Empty<MeshRenderer>();
    internal RagdollElement[] _nextElements = Array.Empty<RagdollElement>();
    internal EnemyDamage[] _enemyDamages = Array.Empty<EnemyDamage>();
    internal EnemyDestructionLimit _enemyDestructionLimit = EnemyDestructionLimit.Nan;
    internal Rigidbody _rigidbody = null!;
    internal Enemy _enemy = null!;
    internal int _particlesCount;

    public Rigidbody Body => _rigidbody;
    public Enemy Enemy => _enemy;
    public IReadOnlyList<EnemyDamage> EnemyDamages => _enemyDamages;
    public EnemyDestructionLimit EnemyDestructionLimit => _enemyDestructionLimit;
    public IReadOnlyList<MeshRenderer> Visuals => _visuals;
    public IReadOnlyList<RagdollElement> NextElements => _nextElements;
    public int ParticlesCount => _particlesCount;
    public bool IsDestructed { get; private set; }

    public void Destruct()
    {
        if (IsDestructed)
            return;
        _rigidbody.DetectCollisions = false;
        for (int i = 0; i < _visuals.Length; i++)
            _visuals[i].SceneObject.SetActive(false);
        IsDestructed = true;
        _enemy.DestructedElement(this);
        PlayDamageParticles();
        for (int i = 0; i < _nextElements.Length; i++)
            _nextElements[i].Destruct();
    }

    /// <summary>Authoring: derives the enemy, the body, the burst size and the tag from the part as built.</summary>
    public void Recalculate()
    {
        int count = 0;
        for (int i = 0; i < _visuals.Length; i++)
        {
            var mesh = _visuals[i].GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is not null)
                count += mesh.VertexCount / VERTICES_PER_PARTICLE;
        }
        _particlesCount = count;
        _enemy = SceneObject.GetComponentInParent<Enemy>()!;
        _rigidbody = SceneObject.GetComponent<Rigidbody>()!;
        SceneObject.Tag = TAG;
    }

    private void PlayDamageParticles()
    {
        var effect = GameManager.Instance.PoolDestructParticles.Get<ParticleEffect>();
        if (effect is null)
            return;
        // The part's particles shared among its meshes by surface, so a head's chips are mostly skin,
        // not mostly its two small dark eyes.
        Span<float> areas = stackalloc float[_visuals.Length];
        float total = 0f;
        for (int i = 0; i < _visuals.Length; i++)
        {
            areas[i] = SurfaceArea(_visuals[i]);
            total += areas[i];
        }
        int left = _particlesCount;
        for (int i = 0; i < _visuals.Length; i++)
        {
            int share = i == _visuals.Length - 1 || total <= 0f
                ? left
                : Math.Min(left, (int)MathF.Round(_particlesCount * areas[i] / total));
            left -= share;
            effect.Transform.Position = Transform.Position;
            effect.BurstCount = share;
            effect.ShapeMeshRenderer = _visuals[i];
            effect.Play();
        }
    }

    /// <summary>The area of a renderer's mesh as it is placed in the world (0 without a mesh).</summary>
    private static float SurfaceArea(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh is null)
            return 0f;
        var matrix = renderer.Transform.WorldMatrix;
        var vertices = mesh.Vertices;
        float area = 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[tris[i]], matrix);
                var b = Vector3.Transform(vertices[tris[i + 1]], matrix);
                var c = Vector3.Transform(vertices[tris[i + 2]], matrix);
                area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            }
        }
        return area;
    }
}
