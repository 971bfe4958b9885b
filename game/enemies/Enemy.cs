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

    // Authored with the enemy's template; _ragdollElements and _humanoidMass come from the preparation operations.
    internal Rigidbody _rigidbody = null!;
    internal Animator _animator = null!;
    internal RagdollElement[] _ragdollElements = Array.Empty<RagdollElement>();
    internal float _humanoidMass = 20f;
    internal float _percentForDestruct = 0.5f;
    internal bool _isMoveAfterStart = true;
    internal float _movementSpeed = 1.2f;
    internal EnemyDeath _death = EnemyDeath.MassLost;
    internal float _destructedMass;
    private bool _isMovement;
    private Transform? _targetMovement;
    private EnemyDamage[] _damagetParts = Array.Empty<EnemyDamage>();

    public bool IsLive { get; private set; } = true;
    public bool IsMoveAfterStart => _isMoveAfterStart;
    public AnimatorController? AnimatorController { get; private set; }

    public Rigidbody Body => _rigidbody;
    public Animator Animator => _animator;
    public IReadOnlyList<RagdollElement> RagdollElements => _ragdollElements;
    public float HumanoidMass => _humanoidMass;
    public float PercentForDestruct => _percentForDestruct;
    public float MovementSpeed => _movementSpeed;
    public float DestructedMass => _destructedMass;
    public bool IsMovement => _isMovement;
    public Transform? MovementTarget => _targetMovement;
    public IReadOnlyList<EnemyDamage> DamagedParts => _damagetParts;

    public void Init()
    {
        AnimatorController = new AnimatorController(_animator)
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
            bool attackPending = _animator.GetTrigger(ATACK);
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
        _rigidbody.IsKinematic = true;
        _rigidbody.DetectCollisions = false;
        _animator.Enabled = false;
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
            var p = _rigidbody.Position;
            var t = _targetMovement!.Position;
            var toTarget = t - p;
            var direction = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            _rigidbody.MovePosition(p + direction * dt * _movementSpeed);

            var facing = QuaternionExtensions.LoockTarget(p.SetY(0f), t.SetY(0f));
            var current = _rigidbody.Rotation;
            _rigidbody.MoveRotation(Nlerp(current, facing, Math.Clamp(dt * TURN_RATE, 0f, 1f)));

            if (Vector3.Distance(p, t) < ATTACK_DISTANCE)
            {
                _isMovement = false;
                AnimatorController!.SetTrigger(EnemyAnimationTriggers.Atack, true);
            }
        }
        if (_rigidbody.Position.Y < FALL_HEIGHT)
            Kill();
    }

    // Preparation operations, run by the template builder as an author's tool would.

    public void FindRagdollElements()
    {
        var found = SceneObject.GetComponentsInChildren<RagdollElement>(false);
        _ragdollElements = new RagdollElement[found.Count];
        for (int i = 0; i < found.Count; i++)
            _ragdollElements[i] = found[i];
    }

    public void RecalculateRagdollElements() => _ragdollElements.ForEach(element => element.Recalculate());

    public void CalculateMass()
    {
        float mass = 0f;
        for (int i = 0; i < _ragdollElements.Length; i++)
            mass += _ragdollElements[i].Body.Mass;
        _humanoidMass = mass;
    }

    private static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f)
            to = Quaternion.Negate(to);
        return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }
}
