namespace Veltrane;

/// <summary>
/// What a thrower throws: it flies straight at the player and, reaching them, hurts like a blow. A throw
/// that strikes it in the air breaks it in a burst of its pieces; one still flying when the player runs
/// on to the next stage falls apart.
/// </summary>
public sealed class EnemyMissile : Script, IContactListener
{
    /// <summary>How near the player's eye it has to come to strike.</summary>
    public const float HIT_DISTANCE = 0.6f;
    private const int PIECES = 24;

    private readonly SoundSettings _breakSound = new(isGlobal: false, minDistance: 60f);
    private float _speed;

    private ThrowerAttack Owner { get => field ?? throw Wiring.Missing(this); set; }
    private Transform Target { get => field ?? throw Wiring.Missing(this); set; }
    public Rigidbody Body { get => field ?? throw Wiring.Missing(this); private set; }
    public MeshRenderer Shown { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>Broken in the air or spent on the player: gone either way.</summary>
    public bool IsGone { get; private set; }

    /// <summary>Broken in the air by a throw.</summary>
    public bool IsBroken { get; private set; }

    internal void Wire(ThrowerAttack owner, Rigidbody body, MeshRenderer shown, float speed, Transform target)
    {
        Owner = owner;
        Body = body;
        Shown = shown;
        _speed = speed;
        Target = target;
    }

    protected override void OnFixedUpdate()
    {
        if (IsGone)
            return;
        var game = GameManager.Of(Engine);
        if (game.GameState != GameState.Gameplay)
        {
            Remove();
            return;
        }
        // Its stage is over and the player runs on: it falls apart rather than chase them to the next.
        if (game.Character.IsMovement)
        {
            Burst();
            Remove();
            return;
        }
        var p = Body.Position;
        var toTarget = Target.Position - p;
        float distance = toTarget.Length();
        if (distance < HIT_DISTANCE)
        {
            Remove();
            game.Character.Kill();
            return;
        }
        float step = Math.Min(_speed * EngineTime.FIXED_STEP, distance);
        Body.MovePosition(p + toTarget / distance * step);
    }

    public void OnContactBegin(Contact contact)
    {
        if (IsGone)
            return;
        var item = contact.OtherObject.GetComponent<PickUpObject>() ?? contact.OtherBody?.GetComponent<PickUpObject>();
        if (item is null || !item.IsCanKill)
            return;
        Break();
    }

    /// <summary>Struck in the air: bursts into pieces with a hit's sound, and is gone.</summary>
    public void Break()
    {
        if (IsGone)
            return;
        Burst();
        _breakSound.PlayOnObject = SceneObject;
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Hit, _breakSound);
        _breakSound.PlayOnObject = null;
        IsBroken = true;
        Remove();
    }

    private void Burst()
    {
        var effect = GameManager.Of(Engine).PoolDestructParticles.Get<ParticleEffect>();
        if (effect is null)
            return;
        effect.Transform.Position = Body.Position;
        effect.BurstCount = PIECES;
        effect.ShapeMeshRenderer = Shown;
        effect.Play();
    }

    private void Remove()
    {
        IsGone = true;
        Body.DetectCollisions = false;
        Owner.Forget(this);
        Engine.Destroy(SceneObject);
    }
}
