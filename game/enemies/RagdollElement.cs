namespace Veltrane;

/// <summary>
/// One destructible body part of an enemy: its own body and collider, the meshes that show it, and what
/// losing it means for the enemy. Destroyed once, for good; the level rebuild replaces the whole enemy.
/// </summary>
public sealed class RagdollElement : Component
{
    public const string TAG = "EnemyRagdoll";
    public const int VERTICES_PER_PARTICLE = 22;

    private MeshRenderer[] _visuals = Array.Empty<MeshRenderer>();
    // Things it carries that go with it but make no burst of their own (a thrower's sack).
    private readonly List<SceneObject> _carried = new();
    private RagdollElement[] _nextElements = Array.Empty<RagdollElement>();
    private EnemyDamage[] _enemyDamages = Array.Empty<EnemyDamage>();
    private EnemyDestructionLimit _enemyDestructionLimit = EnemyDestructionLimit.Nan;
    private int _particlesCount;

    public Rigidbody Body { get => field ?? throw Wiring.Missing(this); private set; }
    public Enemy Enemy { get => field ?? throw Wiring.Missing(this); private set; }
    public IReadOnlyList<EnemyDamage> EnemyDamages => _enemyDamages;
    public EnemyDestructionLimit EnemyDestructionLimit => _enemyDestructionLimit;
    public IReadOnlyList<MeshRenderer> Visuals => _visuals;
    public IReadOnlyList<RagdollElement> NextElements => _nextElements;
    public int ParticlesCount => _particlesCount;
    public bool IsDestructed { get; private set; }

    /// <summary>Covered by the kind's armour: a throw glances off it and breaks nothing.</summary>
    public bool IsArmoured { get; private set; }

    public void Destruct()
    {
        if (IsDestructed)
            return;
        Body.DetectCollisions = false;
        for (int i = 0; i < _visuals.Length; i++)
            _visuals[i].SceneObject.SetActive(false);
        for (int i = 0; i < _carried.Count; i++)
            _carried[i].SetActive(false);
        IsDestructed = true;
        Enemy.DestructedElement(this);
        PlayDamageParticles();
        for (int i = 0; i < _nextElements.Length; i++)
            _nextElements[i].Destruct();
    }

    /// <summary>Hides <paramref name="carried"/> when this part is lost; it adds nothing to the burst.</summary>
    public void AlsoHides(SceneObject carried) => _carried.Add(carried);

    /// <summary>
    /// Given by the builder once the enemy is made: the enemy it belongs to, its body, the meshes that show
    /// it, the parts lost with it, what a throw may break, whether armour covers it and what losing it
    /// means. The burst size is derived from the meshes.
    /// </summary>
    public void Wire(Enemy enemy, Rigidbody body, EnemyDestructionLimit limit, MeshRenderer[] visuals, RagdollElement[] nextElements, bool isArmoured, EnemyDamage[] damages)
    {
        IsArmoured = isArmoured;
        Enemy = enemy;
        Body = body;
        _enemyDestructionLimit = limit;
        _visuals = visuals;
        _nextElements = nextElements;
        _enemyDamages = damages;
        int count = 0;
        for (int i = 0; i < _visuals.Length; i++)
        {
            var mesh = _visuals[i].GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is not null)
                count += mesh.VertexCount / VERTICES_PER_PARTICLE;
        }
        _particlesCount = count;
        SceneObject.Tag = TAG;
    }

    /// <summary>Adds a part lost with this one, such as a shield it holds.</summary>
    internal void AlsoLoses(RagdollElement part) => ArrayExtensions.Add(ref _nextElements, part);

    private void PlayDamageParticles()
    {
        var effect = GameManager.Of(Engine).PoolDestructParticles.Get<ParticleEffect>();
        if (effect is null)
            return;
        GameManager.Of(Engine).Ui.Looks.DressBurst(effect);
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
