namespace Veltrane;

/// <summary>
/// A throwable object of a fighting stage. It stays a dynamic body throughout: it chases the hand under a
/// velocity it sets every physics step, is launched along the player's aim, and on contact with an
/// enemy's body part bounces off, breaks that part and tells the enemy (armour it glances off, breaking nothing).
/// Its kind may let it strike the same enemy again after a bounce, fly on through the parts it breaks,
/// or burst, breaking every part around it; a burst object shows again once back on its spot.
/// </summary>
public sealed class PickUpObject : Script, IContactListener
{
    public const string ENEMY_RAGDOLL_TAG = "EnemyRagdoll";
    public const float ARRIVAL_DISTANCE = 0.3f;
    public const float MAX_ADDITIONAL_SPEED = 100f;
    public const float ADDITIONAL_SPEED_PER_SECOND = 30f;
    public const float KILL_SPEED = 0.75f;
    public const float BOUNCE_SPEED = 4f;
    /// <summary>
    /// The size the object shows at while flying to or sitting in the hand: at full size, a crate or
    /// barrel that close to the camera hides much of the view. Only the look shrinks; the body does not.
    /// </summary>
    public const float HELD_VISUAL_SCALE = 0.5f;
    /// <summary>How fast, per second, the look eases towards its held or full size.</summary>
    public const float VISUAL_SCALE_RATE = 12f;

    private Outline[] _outlines = Array.Empty<Outline>();
    private Transform[] _visuals = Array.Empty<Transform>();
    private Vector3[] _visualPositions = Array.Empty<Vector3>();
    private Vector3[] _visualScales = Array.Empty<Vector3>();
    private float _visualScale = 1f;
    private Vector3 _offsetInHands;
    private Vector3 _throwOffset;
    private Transform? _followTarget;
    private FloatCurve? _pickUpYCurve;
    private float _yCurveTime;
    private float _followAdditionalSpeed;
    private bool _isCanKill;
    private bool _isCanPickUp = true;
    private bool _isPickUpped;
    private Action? _onPickupped;
    private Tween? _waitForDisableCollision;
    private Action? _disableCollisions;
    private Enemy? _reflectedFrom;
    private RagdollElement? _aimedPart;
    // How far the collider reaches from the body's centre, and the speed the last throw left at.
    private float _reach;
    private float _launchSpeed;
    // What its kind lets a throw of it do, and how much of that this throw has used.
    private ThrowableKind? _kind;
    private BombBlast? _blast;
    private int _strikes;
    private int _pierced;
    private Enemy? _piercedEnemy;
    private bool _bounced;
    private bool _touchedEnemy;
    private float _fuse;

    // A hit is heard in space, at full volume within any throw's reach.
    private readonly SoundSettings _hitSound = new(isGlobal: false, minDistance: 60f);
    private Enemy[] _lastHittedEnemies = Array.Empty<Enemy>();

    public bool IsCanPickUp => _isCanPickUp;

    /// <summary>Thrown and still fast enough to hurt.</summary>
    public bool IsCanKill => _isCanKill;

    /// <summary>Reached the hand since the last pick.</summary>
    public bool IsPickUpped => _isPickUpped;

    /// <summary>Flying to or sitting in the hand.</summary>
    public bool IsFollowing => _followTarget is not null;

    public Rigidbody Body { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>The look's current size against its authored one.</summary>
    public float VisualScale => _visualScale;
    public Vector3 OffsetInHands => _offsetInHands;
    public Vector3 ThrowOffset => _throwOffset;

    /// <summary>The part the last throw broke first, if any.</summary>
    public RagdollElement? FirstStruck { get; private set; }

    /// <summary>The kind it was built from; null for an object made in code.</summary>
    public ThrowableKind? Kind => _kind;

    /// <summary>Parts the last throw broke by striking them (not those lost with them).</summary>
    public int Strikes => _strikes;

    /// <summary>Burst and not yet back on its spot: out of sight, not to be picked.</summary>
    public bool IsSpent { get; private set; }

    /// <summary>Raised as it bursts, with where.</summary>
    public event Action<PickUpObject, Vector3>? OnBurst;

    /// <summary>
    /// Given by the builder once the object is made: its own body, where it sits in the hand and how far
    /// its throw aims from the point under the pointer (in the hand's axes, metres). Takes its outlines, and the child pieces that draw it with their authored places and
    /// sizes, so the look can shrink in the hand and come back when thrown; the collider is on the object
    /// itself and stays as it is.
    /// </summary>
    public void Wire(Rigidbody body, Vector3 offsetInHands, Vector3 throwOffset)
    {
        Body = body;
        _offsetInHands = offsetInHands;
        _throwOffset = throwOffset;
        _reach = SceneObject.GetComponent<SphereCollider>()?.Radius ?? 0.5f * (SceneObject.GetComponent<BoxCollider>()?.Size.Length() ?? 0f);
        _outlines = SceneObject.GetComponents<Outline>().ToArray();
        var children = Transform.Children;
        _visuals = new Transform[children.Count];
        _visualPositions = new Vector3[children.Count];
        _visualScales = new Vector3[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            _visuals[i] = children[i];
            _visualPositions[i] = children[i].LocalPosition;
            _visualScales[i] = children[i].LocalScale;
        }
    }

    /// <summary>Given by the builder: the kind whose throw rules it follows, and its blast if it bursts.</summary>
    public void Wire(ThrowableKind kind, BombBlast? blast)
    {
        _kind = kind;
        _blast = blast;
    }

    /// <summary>At the start of its stage: not outlined until picked.</summary>
    public void Begin() => SetOutlines(false);

    public void PickUp(Transform followTarget, FloatCurve yCurve, Action? onPickupped)
    {
        if (!TutorialController.IsComplete(TutorialState.PickUp))
        {
            GameManager.Of(Engine).TutorialController.DisableTargets();
            onPickupped += EnableTutorialEnemiesTargets;
        }
        if (Body.Mass != 1f)
            Body.Mass = 1f;
        ArrayExtensions.Clear(ref _lastHittedEnemies);
        _isCanKill = false;
        _aimedPart = null;
        SetOutlines(true);
        _waitForDisableCollision = Tween.DelayedCall(Engine, 0f, _disableCollisions ??= DisableCollisions, true);

        _followTarget = followTarget;
        Body.UseGravity = false;
        _pickUpYCurve = yCurve;
        _yCurveTime = 0f;
        _followAdditionalSpeed = 0f;
        _isPickUpped = false;
        _onPickupped = onPickupped + Arrived;
    }

    /// <summary>
    /// Launches the object facing <paramref name="facing"/> (a unit vector), as the throw model says, at
    /// <paramref name="aimedPart"/> if the player clicked an enemy's part.
    /// </summary>
    public void Throw(Vector3 facing, ThrowModel throwModel, RagdollElement? aimedPart = null)
    {
        _aimedPart = aimedPart;
        FirstStruck = null;
        _strikes = 0;
        _pierced = 0;
        _piercedEnemy = null;
        _bounced = false;
        _touchedEnemy = false;
        _fuse = _kind?.BurstFuse ?? 0f;
        Transform.Rotation = QuaternionExtensions.LoockTarget(Transform.Position, Transform.Position + facing);
        Body.Velocity = throwModel.Launch(facing);
        _launchSpeed = Body.Velocity.Length();
        Throwed();
    }

    public void Drop()
    {
        _waitForDisableCollision?.Kill();
        _waitForDisableCollision = null;
        _onPickupped = null;
        Body.UseGravity = true;
        Body.DetectCollisions = true;
        Body.Velocity = ClampLength(Body.Velocity, 1f);
        SetOutlines(false);
        _followTarget = null;
    }

    protected override void OnFixedUpdate()
    {
        float step = EngineTime.FIXED_STEP;
        if (_followTarget is not null)
        {
            float vy = _pickUpYCurve?.Evaluate(_yCurveTime) ?? 0f;
            _yCurveTime += step;
            var target = _followTarget.TransformPoint(_offsetInHands);
            var dir = ClampLength(target - Transform.Position, 1f);
            Body.Velocity = dir * (PickUpController.SPEED_FOLLOW + _followAdditionalSpeed) + new Vector3(0f, vy, 0f);
            Body.MoveRotation(Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, _followTarget.Rotation, Math.Clamp(step * 4f, 0f, 1f))));
            var angular = Body.AngularVelocity;
            Body.AngularVelocity = angular + (Vector3.Zero - angular) * Math.Clamp(step * 8f, 0f, 1f);
            if (!_isPickUpped)
            {
                if (_followAdditionalSpeed < MAX_ADDITIONAL_SPEED)
                    _followAdditionalSpeed += step * ADDITIONAL_SPEED_PER_SECOND;
                if (Vector3.Distance(Body.Position, target) < ARRIVAL_DISTANCE)
                {
                    var arrived = _onPickupped;
                    _onPickupped = null;
                    arrived?.Invoke();
                }
            }
        }
        if (_isCanKill && _kind is { Bursts: true, BurstFuse: > 0f })
        {
            _fuse -= step;
            if (_fuse <= 0f)
            {
                Burst();
                return;
            }
        }
        if (_isCanKill && _kind is { PointFirst: true })
            FacePath();
        // A lit fuse burns on however slowly the object goes.
        if (_isCanKill && Body.Velocity.Length() < KILL_SPEED && _kind is not { Bursts: true, BurstFuse: > 0f })
            _isCanKill = false;
    }

    // Point first along its path, as a spear flies; too slow to have a path, it tumbles as it will.
    private void FacePath()
    {
        var velocity = Body.Velocity;
        if (velocity.LengthSquared() < 1f)
            return;
        Body.MoveRotation(QuaternionExtensions.LoockTarget(Body.Position, Body.Position + velocity));
        Body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        float target = _followTarget is null ? 1f : HELD_VISUAL_SCALE;
        if (_visualScale == target)
            return;
        _visualScale += (target - _visualScale) * Math.Clamp(Engine.Time.DeltaTime * VISUAL_SCALE_RATE, 0f, 1f);
        if (MathF.Abs(target - _visualScale) < 0.002f)
            _visualScale = target;
        ApplyVisualScale();
    }

    private void ApplyVisualScale()
    {
        for (int i = 0; i < _visuals.Length; i++)
        {
            if (!_visuals[i].IsAlive())
                continue;
            _visuals[i].LocalPosition = _visualPositions[i] * _visualScale;
            _visuals[i].LocalScale = _visualScales[i] * _visualScale;
        }
    }

    public void OnContactBegin(Contact contact)
    {
        _isCanPickUp = true;
        // Only the throw's first touch of anything may go to the clicked part: not a roll into the feet.
        var aimed = _aimedPart;
        _aimedPart = null;
        if (!_isCanKill)
            return;
        var other = contact.OtherObject;
        var element = other.Tag == ENEMY_RAGDOLL_TAG ? other.GetComponent<RagdollElement>() : null;
        if (_kind is { Bursts: true, BurstFuse: <= 0f })
        {
            Burst();
            return;
        }
        if (element is null)
        {
            if (other.Tag != ENEMY_RAGDOLL_TAG)
                Bounced();
            return;
        }
        element = AimedOr(aimed, element);
        var enemy = element.Enemy;
        if (enemy == _piercedEnemy && !element.IsArmoured)
        {
            // Through the rest of the enemy it pierced, on to the next on its line.
            FlyOn(contact);
            return;
        }
        bool struckBefore = Array.IndexOf(_lastHittedEnemies, enemy) >= 0;
        if (element.EnemyDestructionLimit == EnemyDestructionLimit.OneHitByThrow)
        {
            if (struckBefore && !MayStrikeAgain())
                return;
            if (!struckBefore)
                ArrayExtensions.Add(ref _lastHittedEnemies, enemy);
        }
        bool isFirstContact = _reflectedFrom is null || _reflectedFrom != enemy;
        bool piercing = IsPiercing && !element.IsArmoured;
        if (isFirstContact)
        {
            TapticManager.Of(Engine)!.CallTaptic(TapticType.MediumImpact);
            if (!element.IsArmoured)
            {
                // Heard from where the enemy stands: to the left or right of the camera.
                _hitSound.PlayOnObject = enemy.SceneObject;
                AudioManager.Of(Engine)!.PlaySound(GameplaySound.Hit, _hitSound);
                _hitSound.PlayOnObject = null;
                GameManager.Of(Engine).Ui.Feedback.Hit(firstOfThrow: !_touchedEnemy);
            }
            _reflectedFrom = enemy;
            _touchedEnemy = true;
            _bounced = false;
            if (piercing)
                FlyOn(contact);
            else
                Body.Velocity = _kind is { Restitution: > 0f } ? Rebound(contact) : Bounce(Body.Velocity, contact);
        }
        else if (piercing)
        {
            FlyOn(contact);
        }
        if (element.IsArmoured)
        {
            // Armour breaks nothing; the enemy shows and sounds it once per throw.
            if (isFirstContact)
                enemy.Deflect(contact.Points.Count > 0 ? contact.Points[0].Point : Body.Position);
            return;
        }
        FirstStruck ??= element;
        if (!element.IsDestructed)
        {
            _strikes++;
            if (piercing)
            {
                _pierced++;
                _piercedEnemy = enemy;
            }
        }
        element.Destruct();
        enemy.Hit();
    }

    // Its kind's strikes not used up and a bounce off something else since the last: a ball striking
    // the same enemy again.
    private bool MayStrikeAgain() => _bounced && _strikes < (_kind?.Strikes ?? 1);

    private bool IsPiercing => _pierced < (_kind?.Pierce ?? 0);

    // Touched the ground or scenery: the next strike comes off a bounce.
    private void Bounced()
    {
        _bounced = true;
        if (_kind is { Strikes: > 1 })
            _reflectedFrom = null;
    }

    // Through a part it breaks: on at the velocity it met the part with.
    private void FlyOn(Contact contact) => Body.Velocity = MetVelocity(contact);

    private static Vector3 MetVelocity(Contact contact) => (contact.OtherBody?.Velocity ?? Vector3.Zero) - contact.RelativeVelocity;

    // Off a part as a ball comes off it: mirrored about the touch, keeping its kind's share of the speed.
    private Vector3 Rebound(Contact contact)
    {
        var met = MetVelocity(contact);
        var normal = contact.Points.Count > 0 ? contact.Points[0].Normal : Vector3.Zero;
        var direction = Bounce(met, normal);
        return direction * MathF.Max(1f, _kind!.Restitution * met.Length() / BOUNCE_SPEED);
    }

    /// <summary>
    /// Bursts where it is: every part of the stage's enemies within its kind's radius that no armour
    /// covers breaks, with a flash, fire and a bang; then it is out of sight until it is back on its spot.
    /// </summary>
    public void Burst()
    {
        if (IsSpent || _kind is not { Bursts: true } kind)
            return;
        var at = Body.Position;
        _isCanKill = false;
        IsSpent = true;
        _isCanPickUp = false;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.UseGravity = false;
        Body.DetectCollisions = false;
        SetVisualsShown(false);
        _blast?.Play(at, kind.BurstRadius);
        // Every enemy of the level, not only the stage's: one that walked on from the last is as near.
        var level = GameManager.Of(Engine).LevelManager.CurrentLevel;
        if (level.IsAlive())
        {
            var enemies = level!.SceneObject.GetComponentsInChildren<Enemy>();
            int broken = BombBlast.Break(enemies, at, kind.BurstRadius);
            if (broken > 0)
            {
                _strikes += broken;
                GameManager.Of(Engine).Ui.Feedback.Hit(firstOfThrow: !_touchedEnemy);
                _touchedEnemy = true;
            }
        }
        OnBurst?.Invoke(this, at);
    }

    /// <summary>Back on its spot after a burst: seen, solid and to be picked again.</summary>
    public void Restore()
    {
        if (!IsSpent)
            return;
        IsSpent = false;
        _isCanPickUp = true;
        Body.UseGravity = true;
        Body.DetectCollisions = true;
        SetVisualsShown(true);
    }

    private void SetVisualsShown(bool isShown)
    {
        for (int i = 0; i < _visuals.Length; i++)
        {
            if (_visuals[i].IsAlive())
                _visuals[i].SceneObject.SetActive(isShown);
        }
    }

    // The first touch of the enemy the throw was aimed at strikes the part the player clicked when the
    // object is within a physics step's flight of that part too: one wider than the part, or rising to
    // it, grazes its neighbour a moment before.
    private RagdollElement AimedOr(RagdollElement? aimed, RagdollElement touched)
        => aimed.IsAlive() && !aimed!.IsDestructed && aimed.Enemy == touched.Enemy && Reaches(aimed) ? aimed : touched;

    private bool Reaches(RagdollElement part)
    {
        var centre = Body.Position;
        float reach = _reach + _launchSpeed * EngineTime.FIXED_STEP;
        var visuals = part.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var bounds = visuals[i].WorldBounds;
            if (Vector3.Distance(Vector3.Clamp(centre, bounds.Min, bounds.Max), centre) <= reach)
                return true;
        }
        return false;
    }

    private void Throwed()
    {
        _waitForDisableCollision?.Kill();
        _waitForDisableCollision = null;
        _reflectedFrom = null;
        _followTarget = null;
        _isCanKill = true;
        _isCanPickUp = false;
        Body.UseGravity = true;
        Body.DetectCollisions = true;
        SetOutlines(false);
    }

    private void Arrived()
    {
        _waitForDisableCollision?.Kill();
        _waitForDisableCollision = null;
        _isPickUpped = true;
        Body.DetectCollisions = false;
        _followAdditionalSpeed = 1f;
    }

    private void DisableCollisions() => Body.DetectCollisions = false;

    protected override void OnDestroyed() => _waitForDisableCollision?.Kill();

    private void EnableTutorialEnemiesTargets()
        => (GameManager.Of(Engine).LevelManager.CurrentLevel?.CurrentLevelGroup as GameplayLevelGroup)?.EnableTutorialEnemiesTargets();

    private void SetOutlines(bool isOn)
    {
        for (int i = 0; i < _outlines.Length; i++)
            _outlines[i].Enabled = isOn;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max ? v * (max / length) : v;
    }

    // The reflected velocity, at the bounce speed. A body stopped dead by the contact has no direction to
    // reflect, so it leaves along the contact normal, away from the part.
    private static Vector3 Bounce(Vector3 velocity, Contact contact)
        => Bounce(velocity, contact.Points.Count > 0 ? contact.Points[0].Normal : Vector3.Zero);

    internal static Vector3 Bounce(Vector3 velocity, Vector3 normal)
    {
        Vector3 direction;
        if (normal.LengthSquared() < 1e-8f)
            direction = velocity.LengthSquared() < 1e-8f ? Vector3.UnitY : -velocity;
        else if (velocity.LengthSquared() < 1e-8f)
            direction = normal;
        else
            direction = Vector3.Reflect(velocity, Vector3.Normalize(normal));
        return Vector3.Normalize(direction) * BOUNCE_SPEED;
    }
}
