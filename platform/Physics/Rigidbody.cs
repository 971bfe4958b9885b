using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its pose to
/// the transform after each step; a kinematic one follows its transform (or
/// <see cref="MovePosition"/>) and pushes dynamic bodies on the way. Code that moves the transform
/// of either is obeyed at the next step: a dynamic body jumps there, a kinematic one sweeps there.
/// Angular velocities are in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private bool _continuousCollision;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _friction = 0.4f;
    private float _bounciness;

    // State owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? JBody;
    internal bool IsRegistered;
    internal int SeenVersion = int.MinValue;
    internal int Depth;
    internal int Order;
    internal float MinHalfExtent = float.MaxValue;
    internal bool MassDirty;
    /// <summary>A shape moved while the body was kinematic; its inertia is worked out when it turns dynamic.</summary>
    internal bool InertiaStale;
    /// <summary>The colliders whose shapes are on this body's simulation body.</summary>
    internal readonly List<Collider> Colliders = new();
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;

    public Vector3 Velocity
    {
        get => JBody is null ? _velocity : JBody.Velocity.ToNumerics();
        set
        {
            _velocity = value;
            if (JBody is not null && JBody.MotionType != MotionType.Static)
                JBody.Velocity = value.ToJitter();
        }
    }

    public Vector3 AngularVelocity
    {
        get => JBody is null ? _angularVelocity : JBody.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = value;
            if (JBody is not null && JBody.MotionType != MotionType.Static)
                JBody.AngularVelocity = value.ToJitter();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of '{Name}' must be positive and finite.");
            _mass = value;
            JBody?.SetMassInertia(value);
            Wake();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody is not null)
                JBody.AffectedByGravity = value;
            Wake();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (JBody is not null)
            {
                JBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                World?.MarkFilterDirty();
                Wake();
                if (!value && InertiaStale)
                    World?.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Off: the body's colliders touch nothing and report no contacts. Casts still find them.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
                return;
            _detectCollisions = value;
            World?.MarkFilterDirty();
            Wake();
        }
    }

    /// <summary>
    /// Always sweep this body's motion against other shapes. Bodies that move more than half their
    /// thinnest size in one step are swept anyway, while they detect collisions.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    /// <summary>Whether the last step swept this body's motion (see <see cref="ContinuousCollision"/>).</summary>
    public bool IsSwept => JBody?.EnableCcd ?? false;

    /// <summary>Share of linear velocity lost per second (0: none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Share of angular velocity lost per second (0: none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (JBody is not null)
                JBody.Friction = _friction;
        }
    }

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            if (JBody is not null)
                JBody.Restitution = _bounciness;
        }
    }

    /// <summary>The body's position in the simulation (the transform's until the body is in the world).</summary>
    public Vector3 Position => JBody is null ? Transform.Position : JBody.Position.ToNumerics();

    public Quaternion Rotation => JBody is null ? Transform.Rotation : JBody.Orientation.ToNumerics();

    /// <summary>Moves the body to <paramref name="position"/> in the next step (a kinematic body sweeps there).</summary>
    public void MovePosition(Vector3 position)
    {
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>A force in newtons, applied over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        PendingForce += force;
        Wake();
    }

    /// <summary>An instant change of momentum, applied at the next step.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        PendingImpulse += impulse;
        Wake();
    }

    protected internal override void OnEnabled() => Engine.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => Engine.GetSystem<PhysicsWorld>().Unregister(this);

    /// <summary>Copies every setting onto a freshly created simulation body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.SetMassInertia(_mass);
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
        ApplyDamping();
    }

    /// <summary>
    /// Wakes the body for the next step if it sleeps. Moves, velocities and new poses wake it in the
    /// library; the settings that the library does not watch call this.
    /// </summary>
    internal void Wake()
    {
        if (JBody is { IsActive: false, MotionType: not MotionType.Static } jb)
            jb.SetActivationState(true);
    }

    /// <summary>Keeps the motion when the body leaves the world, for when it comes back.</summary>
    internal void SaveState()
    {
        if (JBody is null)
            return;
        _velocity = JBody.Velocity.ToNumerics();
        _angularVelocity = JBody.AngularVelocity.ToNumerics();
    }

    private void ApplyDamping()
    {
        if (JBody is null)
            return;
        // Per-second rates become the library's per-step factors.
        float step = EngineTime.FIXED_STEP;
        JBody.Damping = (1f - 1f / (1f + _linearDamping * step), 1f - 1f / (1f + _angularDamping * step));
    }
}
