using Platform.Animation;

namespace Veltrane;

/// <summary>
/// A humanoid of a fighting stage: idles until its stage is current (or, if authored to wait, until first
/// hit), walks straight at the character, attacks within reach, and loses body parts to throws. It dies
/// when enough of its part mass is gone or when it falls off the level.
/// </summary>
public sealed class Enemy : Script
{
    public const float ATTACK_DISTANCE = 2.5f;
    public const float FALL_HEIGHT = -10f;
    private const float TURN_RATE = 8f;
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

    public bool IsLive { get; private set; } = true;
    public bool IsMoveAfterStart => _isMoveAfterStart;
    public AnimatorController? AnimatorController { get; private set; }

    public Rigidbody Body { get => field ?? throw Wiring.Missing(this); private set; }
    public Animator Animator { get => field ?? throw Wiring.Missing(this); private set; }
    public EnemyKind Kind { get => field ?? throw Wiring.Missing(this); private set; }
    public IReadOnlyList<RagdollElement> RagdollElements => _ragdollElements;
    public float HumanoidMass => _humanoidMass;
    public float PercentForDestruct => _percentForDestruct;
    public float MovementSpeed => _movementSpeed;
    public float DestructedMass => _destructedMass;
    public bool IsMovement => _isMovement;
    public Transform? MovementTarget => _targetMovement;
    public IReadOnlyList<EnemyDamage> DamagedParts => _damagetParts;

    /// <summary>
    /// Given by the builder once every part is made and given its own: the walking body, the model's
    /// animator, the kind (speed, what it takes to die) and whether it walks as soon as its stage is
    /// current. Takes its parts in child order and their summed mass.
    /// </summary>
    public void Init(Rigidbody body, Animator animator, EnemyKind kind, bool isMoveAfterStart)
    {
        Body = body;
        Animator = animator;
        Kind = kind;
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
            mass += found[i].Body.Mass;
        }
        _humanoidMass = mass;
    }

    /// <summary>At the start of its stage: plays one of the idles from a random point.</summary>
    public void Init()
    {
        AnimatorController = new AnimatorController(Animator)
            .AddController<EnemyAnimationBool>(AnimatorParamType.Bool)
            .AddController<EnemyAnimationTriggers>(AnimatorParamType.Trigger);
        int idle = SharedRandom.Range(0, Enum.GetValues<EnemyIdleAnimations>().Length);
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
        AnimatorController!.SetTrigger(EnemyAnimationTriggers.Damage, true);
        if (_isMoveAfterStart || _isMovement)
            return;
        _isMovement = true;
        if (_damagetParts.Length == 0)
            AnimatorController.SetTrigger(EnemyAnimationTriggers.Move, true);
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
            if (Array.IndexOf(_damagetParts, EnemyDamage.LeftLeg) >= 0 && Array.IndexOf(_damagetParts, EnemyDamage.RightLeg) >= 0)
            {
                animator.SetTrigger(EnemyAnimationTriggers.Crawl, true);
                animator.SetBool(EnemyAnimationBool.IsOnGround, true);
            }
            if (attackPending)
                animator.SetTrigger(EnemyAnimationTriggers.Atack, true);
        }
        _destructedMass += ragdollElement.Body.Mass;
        if (IsLive && IsDeadlyLoss())
            Kill();
    }

    private bool IsDeadlyLoss() => _death == EnemyDeath.BothLegs
        ? Array.IndexOf(_damagetParts, EnemyDamage.LeftLeg) >= 0 && Array.IndexOf(_damagetParts, EnemyDamage.RightLeg) >= 0
        : _destructedMass >= _humanoidMass * _percentForDestruct;

    public void Kill()
    {
        IsLive = false;
        Body.IsKinematic = true;
        Body.DetectCollisions = false;
        Animator.Enabled = false;
        for (int i = 0; i < _ragdollElements.Length; i++)
            _ragdollElements[i].Destruct();
        GameManager.Instance.Character.KilledEnemy(this);
    }

    protected override void OnFixedUpdate()
    {
        if (!IsLive)
            return;
        float dt = Time.FixedDeltaTime;
        if (_isMovement && _targetMovement.IsAlive())
        {
            var p = Body.Position;
            var t = _targetMovement!.Position;
            var toTarget = t - p;
            var direction = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            Body.MovePosition(p + direction * dt * _movementSpeed);

            var facing = QuaternionExtensions.LoockTarget(p.SetY(0f), t.SetY(0f));
            var current = Body.Rotation;
            Body.MoveRotation(Nlerp(current, facing, Math.Clamp(dt * TURN_RATE, 0f, 1f)));

            if (Vector3.Distance(p, t) < ATTACK_DISTANCE)
            {
                _isMovement = false;
                AnimatorController!.SetTrigger(EnemyAnimationTriggers.Atack, true);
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
