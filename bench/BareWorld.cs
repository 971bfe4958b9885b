using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veltrane.Bench;

/// <summary>
/// A plain library world holding a copy of every body and shape of the engine's simulation, with the same
/// settings and the same layer filter, stepped in lock-step with it. What the engine's physics system
/// costs beyond this world's step is the adapter's own work.
/// </summary>
internal sealed class BareWorld
{
    private readonly World _world;
    private readonly List<(RigidBody Source, RigidBody Copy)> _pairs = new();
    private readonly Dictionary<RigidBody, RigidBody> _copyOf = new();
    private readonly List<(RigidBody Copy, JVector? Position, JQuaternion? Orientation)> _moves = new();

    /// <param name="keepAwake">No sleeping in the bare world, whatever the engine does.</param>
    public BareWorld(PhysicsWorld physics, bool keepAwake = false)
    {
        physics.SyncForQuery();
        var source = physics.Simulation;
        _world = new World
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation && !keepAwake,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            // The engine solves in the deterministic mode, which is slower than the regular one: the same here.
            SolveMode = source.SolveMode,
            CcdIterations = source.CcdIterations,
            CcdRelaxationFactor = source.CcdRelaxationFactor,
            CcdVelocityThreshold = source.CcdVelocityThreshold,
        };
        var filter = new BareLayerFilter(physics.Layers);
        _world.BroadPhaseFilter = filter;
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0)
                continue;
            var copy = _world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var clone = Clone(shape);
                copy.AddShape(clone, MassInertiaUpdateMode.Preserve);
                var collider = physics.ColliderOf(shape.ShapeId);
                filter.SetLayer(clone, collider?.SeenLayer ?? 0, collider?.Body is { DetectCollisions: false });
            }
            copy.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
                copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.EnableCcd = body.EnableCcd;
            _pairs.Add((body, copy));
            _copyOf[body] = copy;
        }
    }

    public int BodyCount => _pairs.Count;

    /// <summary>
    /// Notes the moves the game asked of dynamic bodies for the coming step (a walker's root), before the
    /// engine's physics takes them, so the bare world makes the same moves.
    /// </summary>
    public void CaptureMoves()
    {
        _moves.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (source, copy) = _pairs[i];
            // A body the engine has removed since the copy was made keeps its copy as it was.
            if (!source.IsValid || source.MotionType != MotionType.Dynamic || source.Tag is not Rigidbody body)
                continue;
            if (body.HasMovePosition || body.HasMoveRotation)
            {
                _moves.Add((copy, body.HasMovePosition ? body.MovePositionTarget.ToJitter() : (JVector?)null,
                    body.HasMoveRotation ? body.MoveRotationTarget.ToJitter() : (JQuaternion?)null));
            }
        }
    }

    /// <summary>
    /// Does what a program on the bare library would do each step: moves the walkers, gives the kinematic
    /// parts the velocities the engine drove them with, and steps. Returns the milliseconds it took.
    /// </summary>
    public double Step(float step, bool multiThread)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < _moves.Count; i++)
        {
            var (copy, position, orientation) = _moves[i];
            if (position is { } p)
                copy.Position = p;
            if (orientation is { } o)
                copy.Orientation = o;
        }
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (source, copy) = _pairs[i];
            if (!source.IsValid || source.MotionType != MotionType.Kinematic)
                continue;
            copy.Velocity = source.Velocity;
            copy.AngularVelocity = source.AngularVelocity;
        }
        _world.Step(step, multiThread);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Puts the copy of a body where the engine's body was just put (a throw starting again).</summary>
    public void Launch(RigidBody source, Vector3 position, Vector3 velocity, Vector3 angularVelocity)
    {
        if (!_copyOf.TryGetValue(source, out var copy))
            return;
        copy.Position = position.ToJitter();
        copy.Orientation = JQuaternion.Identity;
        copy.Velocity = velocity.ToJitter();
        copy.AngularVelocity = angularVelocity.ToJitter();
    }

    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException($"The bench cannot copy a {shape.GetType().Name}."),
    };
}
