using Platform.Animation;

namespace Veltrane;

/// <summary>
/// A thrower's attack: once within its range it stops and raises a missile overhead, slowly, over the
/// kind's wind-up while the missile swells in its hands; at the top of the swing the missile flies at
/// the player, and the next is raised at once.
/// </summary>
public sealed class ThrowerAttack : Script
{
    private const float HELD_START = 0.35f;

    private readonly List<EnemyMissile> _missiles = new();
    private float _sinceRelease;

    private Enemy Enemy { get => field ?? throw Wiring.Missing(this); set; }
    private ThrowerKind Kind { get => field ?? throw Wiring.Missing(this); set; }
    private SceneObject Held { get => field ?? throw Wiring.Missing(this); set; }
    private Mesh Mesh { get => field ?? throw Wiring.Missing(this); set; }
    private Material Material { get => field ?? throw Wiring.Missing(this); set; }

    public bool IsThrowing { get; private set; }

    /// <summary>Its missiles still in the air.</summary>
    public IReadOnlyList<EnemyMissile> Missiles => _missiles;

    /// <summary>How big the missile it holds shows now, as a share of its full size; 0 while it holds none.</summary>
    public float HeldShare => Held.ActiveSelf ? Held.Transform.LocalScale.X * Enemy.Kind.Scale / (2f * Kind.MissileRadius) : 0f;

    /// <summary>Missiles thrown so far.</summary>
    public int Thrown { get; private set; }

    internal void Wire(Enemy enemy, ThrowerKind kind, SceneObject held, Mesh mesh, Material material)
    {
        Enemy = enemy;
        Kind = kind;
        Held = held;
        Mesh = mesh;
        Material = material;
        held.SetActive(false);
    }

    /// <summary>In range: the swing is slowed so the missile leaves the hands when the wind-up ends.</summary>
    public void StartWindUp()
    {
        if (IsThrowing)
            return;
        IsThrowing = true;
        _sinceRelease = 0f;
        Enemy.Animator.Speed = EnemyAnimations.HitTime(Enemy.Kind.Animation) / Kind.WindUp;
        Held.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!IsThrowing)
            return;
        if (!Enemy.IsLive)
        {
            IsThrowing = false;
            Held.SetActive(false);
            return;
        }
        _sinceRelease += Engine.Time.DeltaTime;
        float grown = HELD_START + (1f - HELD_START) * Math.Clamp(_sinceRelease / Kind.WindUp, 0f, 1f);
        Held.Transform.LocalScale = new Vector3(grown * 2f * Kind.MissileRadius / Enemy.Kind.Scale);
    }

    /// <summary>At the top of the swing (the attack's blow): the held missile flies at the player.</summary>
    public void Release()
    {
        if (!IsThrowing || !Enemy.IsLive || GameManager.Of(Engine).GameState != GameState.Gameplay)
            return;
        // Under the stage's enemies, so a rebuilt level takes it away with them.
        var parent = Enemy.Transform.Parent;
        var obj = parent is null ? new SceneObject(Engine, "Missile") : new SceneObject("Missile", parent);
        obj.Layer = EnemyLayers.PartsIn(obj.Engine);
        obj.Transform.Position = Held.Transform.Position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = Kind.MissileRadius;
        var shown = ScenePieces.Part(obj.Transform, "Ball", Mesh, Material, Vector3.Zero, new Vector3(2f * Kind.MissileRadius)).GetComponent<MeshRenderer>()!;
        shown.CastsShadow = true;
        var missile = obj.AddComponent<EnemyMissile>();
        missile.Wire(this, body, shown, Kind.MissileSpeed, GameManager.Of(Engine).Character.Camera.Transform);
        _missiles.Add(missile);
        Thrown++;
        _sinceRelease = 0f;
    }

    internal void Forget(EnemyMissile missile) => _missiles.Remove(missile);
}
