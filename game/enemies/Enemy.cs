using Platform.Animation;

namespace Veltrane;

/// <summary>
/// A humanoid of a fighting stage: idles until its stage is current (or, if authored to wait, until first
/// hit), walks straight at the character, attacks within reach, and loses body parts to throws. It dies
/// when enough of its part mass is gone (or, for some kinds, both legs) or when it falls off the level.
/// With a leg lost it hops on slower, with both it crawls slower still. A throw on its armour glances
/// off with sparks and a clank and breaks nothing.
/// </summary>
public sealed class Enemy : Script
{
    public const float ATTACK_DISTANCE = 2.5f;
    public const float FALL_HEIGHT = -10f;
    private const float TURN_RATE = 8f;
    public const int SPARKS = 18;
    private static readonly string ATACK = nameof(EnemyAnimationTriggers.Atack);

    private RagdollElement[] _ragdollElements = Array.Empty<RagdollElement>();
    private float _humanoidMass;
    private float _percentForDestruct;
    private bool _isMoveAfterStart = true;
    private float _movementSpeed;
    private EnemyDeath _death = EnemyDeath.MassLost;
    private float _destructedMass;
    private bool _isMovement;
    private Transform? _targetMovement;
    private EnemyDamage[] _damagetParts = Array.Empty<EnemyDamage>();
    private EnemyKind? _kind;
    private float _speedShare = 1f;
    // A clank is heard in space, like a hit.
    private readonly SoundSettings _clankSound = new(isGlobal: false, minDistance: 60f);

    public bool IsLive { get; private set; } = true;
    public bool IsMoveAfterStart => _isMoveAfterStart;
    public AnimatorController? AnimatorController { get; private set; }

    public Rigidbody Body { get => field ?? throw Wiring.Missing(this); private set; }
    public Animator Animator { get => field ?? throw Wiring.Missing(this); private set; }
    public IReadOnlyList<RagdollElement> RagdollElements => _ragdollElements;
    public float HumanoidMass => _humanoidMass;
    public float PercentForDestruct => _percentForDestruct;
    public float MovementSpeed => _movementSpeed;
    public float DestructedMass => _destructedMass;
    public bool IsMovement => _isMovement;
    public Transform? MovementTarget => _targetMovement;
    public IReadOnlyList<EnemyDamage> DamagedParts => _damagetParts;
    public EnemyKind Kind => _kind ?? throw Wiring.Missing(this);

    /// <summary>The walking speed now, with what its lost legs leave of it.</summary>
    public float CurrentSpeed => _movementSpeed * _speedShare;

    /// <summary>Raised once, at its death.</summary>
    public event Action<Enemy>? OnKilled;

    /// <summary>Throws that glanced off its armour.</summary>
    public int Deflections { get; private set; }

    /// <summary>A boss's health; null for any other kind.</summary>
    public BossHealth? Boss { get; private set; }
    private BossWindUp? _windUp;

    /// <summary>A thrower's attack; null for any other kind.</summary>
    public ThrowerAttack? Thrower { get; private set; }

    /// <summary>Set while it crouches after a hop: it stays where it landed.</summary>
    public bool IsStill { get; set; }

    /// <summary>The board its kind holds before it, if any: a part every throw glances off.</summary>
    public RagdollElement? Shield { get; private set; }

    public ParticleEffect Sparks { get => field ?? throw Wiring.Missing(this); private set; }
    private Transform Hips { get => field ?? throw Wiring.Missing(this); set; }
    private Transform Spine { get => field ?? throw Wiring.Missing(this); set; }
    private Transform Head { get => field ?? throw Wiring.Missing(this); set; }

    /// <summary>
    /// Given by the builder once every part is made and given its own: the walking body, the model's
    /// animator, the kind (speed, what it takes to die) and whether it walks as soon as its stage is
    /// current. Takes its parts in child order and their summed mass.
    /// </summary>
    public void Wire(Rigidbody body, Animator animator, EnemyKind kind, bool isMoveAfterStart)
    {
        Body = body;
        Animator = animator;
        _kind = kind;
        _movementSpeed = kind.MovementSpeed;
        _percentForDestruct = kind.PercentForDestruct;
        _death = kind.Death;
        _isMoveAfterStart = isMoveAfterStart;
        var found = SceneObject.GetComponentsInChildren<RagdollElement>(false);
        _ragdollElements = new RagdollElement[found.Count];
        float mass = 0f;
        for (int i = 0; i < found.Count; i++)
        {
            _ragdollElements[i] = found[i];
            if (found[i].Name == ShieldBuilder.NAME)
                Shield = found[i];
            mass += found[i].Body.Mass;
        }
        _humanoidMass = mass;
    }

    /// <summary>Given by the builder: the sparks a glancing throw strikes, and the bones a hint can point at.</summary>
    public void Wire(ParticleEffect sparks, Transform hips, Transform spine, Transform head)
    {
        Sparks = sparks;
        Hips = hips;
        Spine = spine;
        Head = head;
    }

    /// <summary>Given by the boss builder: the health its plates make and the wind-up of its blow.</summary>
    internal void Wire(BossHealth health, BossWindUp windUp)
    {
        Boss = health;
        _windUp = windUp;
    }

    /// <summary>Given by the thrower builder: the attack that throws its missiles.</summary>
    internal void Wire(ThrowerAttack thrower) => Thrower = thrower;

    /// <summary>Where on the body a marker for <paramref name="part"/> goes: a bone and a world offset from it.</summary>
    public (Transform Bone, Vector3 Offset) PointOf(EnemyParts part)
    {
        float s = Kind.Scale;
        return part switch
        {
            EnemyParts.Legs => (Hips, new Vector3(0f, -0.45f * s, 0f)),
            EnemyParts.Pelvis => (Hips, Vector3.Zero),
            EnemyParts.Head => (Head, new Vector3(0f, 0.13f * s, 0f)),
            _ => (Spine, new Vector3(0f, 0.3f * s, 0f)),
        };
    }

    /// <summary>At the start of its stage: plays one of the idles from a random point, or a crawling kind's crawl.</summary>
    public void Begin()
    {
        AnimatorController = new AnimatorController(Animator)
            .AddController<EnemyAnimationBool>(AnimatorParamType.Bool)
            .AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger);
        int idle = Engine.Random.Range(0, Enum.GetValues<EnemyIdleAnimations>().Length);
        if (Kind.Gait == EnemyGait.Crawl)
        {
            // A crawling kind lies low from the start, as one that has lost both legs does.
            AnimatorController.SetBool(EnemyAnimationBool.IsOnGround, true);
            Animator.Play(EnemyAnimations.CRAWL, 0, Engine.Random.Value);
        }
        else
            AnimatorController.PlayWithRandomNormalizedTime((EnemyIdleAnimations)idle, 0);
    }

    public void SetMovementTarget(Transform target)
    {
        _targetMovement = target;
        if (_isMoveAfterStart)
        {
            AnimatorController!.SetTrigger(EnemyAnimationTriggers.Move, true);
            _isMovement = true;
        }
    }

    public void Hit()
    {
        if (!IsLive)
            return;
        // A boss shrugs hits off: no flinch holds up its walk or its wind-up.
        if (Boss is null)
            AnimatorController!.SetTrigger(EnemyAnimationTriggers.Damage, true);
        WakeIfWaiting();
    }

    // One authored to wait starts walking at its first hit, or as it gets its target if hit before.
    internal void WakeIfWaiting()
    {
        if (_isMoveAfterStart || _isMovement)
            return;
        _isMovement = true;
        if (_damagetParts.Length == 0)
            AnimatorController!.SetTrigger(EnemyAnimationTriggers.Move, true);
    }

    /// <summary>
    /// A throw struck armour at <paramref name="point"/>: sparks and a clank say it did nothing, and the
    /// player has now seen the kind's rule. Like a hit, it wakes an enemy that waits to be hit.
    /// </summary>
    public void Deflect(Vector3 point)
    {
        if (!IsLive)
            return;
        Deflections++;
        Sparks.Transform.Position = point;
        Sparks.Play();
        _clankSound.PlayOnObject = SceneObject;
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Clank, _clankSound);
        _clankSound.PlayOnObject = null;
        Captions.Heard(Engine, CaptionCue.ArmourClank, point);
        GameManager.Of(Engine).ShownRules.Mark(Kind.RuleName);
        WakeIfWaiting();
    }

    public void DestructedElement(RagdollElement ragdollElement)
    {
        var damages = ragdollElement.EnemyDamages;
        if (damages.Count > 0)
        {
            var animator = AnimatorController!;
            // An attack fired this frame that the animator has not taken yet must outlive the reset:
            // the enemy has already stopped within reach and would otherwise stand there forever.
            bool attackPending = Animator.GetTrigger(ATACK);
            animator.ResetAllTriggers<EnemyAnimationTriggers>();
            for (int i = 0; i < damages.Count; i++)
            {
                var damage = damages[i];
                ArrayExtensions.Add(ref _damagetParts, damage);
                switch (damage)
                {
                    case EnemyDamage.LeftLeg: animator.SetTrigger(EnemyAnimationTriggers.LeftLeg, true); break;
                    case EnemyDamage.RightLeg: animator.SetTrigger(EnemyAnimationTriggers.RightLeg, true); break;
                    case EnemyDamage.UpperSpine: animator.SetBool(EnemyAnimationBool.WithoutUpperSpine, true); break;
                }
            }
            if (LegsLost() == 2)
            {
                animator.SetTrigger(EnemyAnimationTriggers.Crawl, true);
                animator.SetBool(EnemyAnimationBool.IsOnGround, true);
            }
            if (attackPending)
                animator.SetTrigger(EnemyAnimationTriggers.Atack, true);
            _speedShare = LegsLost() switch
            {
                0 => 1f,
                1 => Kind.OneLegSpeed,
                _ => Kind.NoLegsSpeed,
            };
        }
        _destructedMass += ragdollElement.Body.Mass;
        Boss?.Lost(ragdollElement);
        if (IsLive && IsDeadlyLoss())
            Kill();
    }

    private bool IsDeadlyLoss() => _death switch
    {
        EnemyDeath.BothLegs => LegsLost() == 2,
        EnemyDeath.Health => Boss!.Left == 0,
        _ => _destructedMass >= _humanoidMass * _percentForDestruct,
    };

    private int LegsLost()
        => (Array.IndexOf(_damagetParts, EnemyDamage.LeftLeg) >= 0 ? 1 : 0) + (Array.IndexOf(_damagetParts, EnemyDamage.RightLeg) >= 0 ? 1 : 0);

    public void Kill()
    {
        IsLive = false;
        Body.IsKinematic = true;
        Body.DetectCollisions = false;
        Animator.Enabled = false;
        for (int i = 0; i < _ragdollElements.Length; i++)
            _ragdollElements[i].Destruct();
        GameManager.Of(Engine).Character.KilledEnemy(this);
        OnKilled?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        if (!IsLive)
            return;
        float dt = EngineTime.FIXED_STEP;
        if (_isMovement && !IsStill && _targetMovement.IsAlive())
        {
            var p = Body.Position;
            var t = _targetMovement!.Position;
            var toTarget = t - p;
            var direction = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            direction = CoverSteering.Steer(SceneObject.Engine, p, t, direction);
            Body.MovePosition(p + direction * dt * CurrentSpeed);

            var facing = QuaternionExtensions.LoockTarget(p.SetY(0f), t.SetY(0f));
            var current = Body.Rotation;
            Body.MoveRotation(Nlerp(current, facing, Math.Clamp(dt * TURN_RATE, 0f, 1f)));

            if (Vector3.Distance(p, t) < (_kind!.Boss?.Reach ?? _kind.Thrower?.Range ?? ATTACK_DISTANCE))
            {
                _isMovement = false;
                AnimatorController!.SetTrigger(EnemyAnimationTriggers.Atack, true);
                _windUp?.StartWindUp();
                Thrower?.StartWindUp();
                Captions.Heard(Engine, CaptionCue.EnemyAttacks, p);
            }
        }
        if (Body.Position.Y < FALL_HEIGHT)
            Kill();
    }

    private static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f)
            to = Quaternion.Negate(to);
        return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }
}
