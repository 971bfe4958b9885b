using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veltrane.Bench;

/// <summary>
/// A plain library world holding a copy of every body and shape of the engine's simulation, with the same
/// settings and the same layer filter, stepped in lock-step with it. It follows what the game does to the
/// engine's bodies between steps, as a program on the bare library would have to: bodies made and removed,
/// throws (a pose and velocity set from outside the step), walkers moved, kinematic parts driven, limb shapes
/// moved inside their bodies, parts switched between kinematic and dynamic, layers changed. What the engine's
/// physics system costs beyond this world's step is the adapter's own work.
/// </summary>
internal sealed class BareWorld
{
    private readonly World _world;
    private readonly PhysicsWorld _physics;
    private readonly BareLayerFilter _filter;
    private readonly List<BarePair> _pairs = new();
    private readonly Dictionary<RigidBody, BarePair> _pairOf = new();
    private readonly List<(RigidBody Copy, JVector? Position, JQuaternion? Orientation)> _moves = new(64);
    private readonly List<(RigidBody Copy, bool Placed, JVector Position, JQuaternion Orientation, JVector Velocity, JVector Angular)> _kicks = new(64);
    private readonly List<(BarePair Pair, MotionType Motion)> _switches = new(64);
    private readonly List<(TransformedShape Copy, JVector Translation, JMatrix Transformation)> _shapeMoves = new(1024);
    private long _followTicks;
    private long _followBytes;

    /// <param name="keepAwake">No sleeping in the bare world, whatever the engine does.</param>
    public BareWorld(PhysicsWorld physics, bool keepAwake = false)
    {
        _physics = physics;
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
        _filter = new BareLayerFilter(physics.Layers);
        _world.BroadPhaseFilter = _filter;
        AddNewBodies();
    }

    public int BodyCount => _pairs.Count;

    /// <summary>Bodies awake in each world, added up over the steps: both should do about the same work.</summary>
    public long AwakeSteps { get; private set; }
    public long EngineAwakeSteps { get; private set; }

    /// <summary>
    /// Seconds spent inside the engine's frames following its bodies (outside this world's own step), for the
    /// benches to take out of the engine's frame time.
    /// </summary>
    public double FollowSeconds => (double)_followTicks / Stopwatch.Frequency;

    /// <summary>Bytes allocated there: copies of new bodies.</summary>
    public long FollowBytes => _followBytes;

    /// <summary>
    /// Before the engine's physics takes them: the moves the game asked of dynamic bodies for the coming step
    /// (a walker's root), and the poses and velocities it set on them since the last step (a throw).
    /// </summary>
    public void CaptureMoves()
    {
        long start = Stopwatch.GetTimestamp();
        _moves.Clear();
        _kicks.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            var source = pair.Source;
            if (!source.IsValid || source.MotionType != MotionType.Dynamic || source.Tag is not Rigidbody body)
                continue;
            if (body.HasMovePosition || body.HasMoveRotation)
            {
                _moves.Add((pair.Copy, body.HasMovePosition ? body.MovePositionTarget.ToJitter() : null,
                    body.HasMoveRotation ? body.MoveRotationTarget.ToJitter() : null));
            }
            // The step left these velocities; different ones now, a push waiting, or a pose set, came from the game.
            bool placed = body.Transform.Version != body.SeenVersion;
            bool pushed = body.PendingForce != Vector3.Zero || body.PendingImpulse != Vector3.Zero;
            if (placed || pushed || source.Velocity != pair.VelocityAfter || source.AngularVelocity != pair.AngularAfter)
            {
                var velocity = source.Velocity.ToNumerics() + (body.PendingForce * EngineTime.FIXED_STEP + body.PendingImpulse) / body.Mass;
                _kicks.Add((pair.Copy, placed, body.Transform.Position.ToJitter(), body.Transform.Rotation.ToJitter(),
                    velocity.ToJitter(), source.AngularVelocity));
            }
        }
        _followTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// After the engine's step: copies the bodies it made, drops the ones it removed, and notes the motion
    /// switches, shape moves and settings that the next bare step takes on.
    /// </summary>
    public void Follow()
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Source.IsValid && SameShapes(pair))
                continue;
            // Removed, or its shapes changed (a part broken off, a shape rebuilt): its copy goes, and comes back as it is now.
            _world.Remove(pair.Copy);
            _pairOf.Remove(pair.Source);
            _pairs[i] = _pairs[^1];
            _pairs.RemoveAt(_pairs.Count - 1);
        }
        AddNewBodies();
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            var source = pair.Source;
            var copy = pair.Copy;
            if (source.MotionType != copy.MotionType)
                _switches.Add((pair, source.MotionType));
            if (copy.EnableCcd != source.EnableCcd)
                copy.EnableCcd = source.EnableCcd;
            if (source.MotionType != MotionType.Static)
            {
                pair.VelocityAfter = source.Velocity;
                pair.AngularAfter = source.AngularVelocity;
            }
            for (int s = 0; s < pair.Shapes.Length; s++)
            {
                var (from, to) = pair.Shapes[s];
                FollowLayer(from, to);
                if (from is TransformedShape moved && to is TransformedShape placed
                    && (moved.Translation != placed.Translation || moved.Transformation != placed.Transformation))
                    _shapeMoves.Add((placed, moved.Translation, moved.Transformation));
            }
        }
        _followBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _followTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Does what a program on the bare library would do each step: takes on the game's changes, moves the
    /// walkers, gives the kinematic parts the velocities the engine drove them with, and steps. Returns the
    /// milliseconds it took.
    /// </summary>
    public double Step(float step, bool multiThread)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < _switches.Count; i++)
        {
            var (pair, motion) = _switches[i];
            var source = pair.Source;
            pair.Copy.MotionType = motion;
            if (motion == MotionType.Dynamic)
                pair.Copy.SetMassInertia(source.InverseInertia, 1f / source.Mass, setAsInverse: true);
            if (motion != MotionType.Static)
            {
                pair.Copy.Position = source.Position;
                pair.Copy.Orientation = source.Orientation;
                pair.Copy.Velocity = source.Velocity;
                pair.Copy.AngularVelocity = source.AngularVelocity;
            }
        }
        _switches.Clear();
        for (int i = 0; i < _shapeMoves.Count; i++)
        {
            var (shape, translation, transformation) = _shapeMoves[i];
            shape.Translation = translation;
            shape.Transformation = transformation;
        }
        _shapeMoves.Clear();
        for (int i = 0; i < _kicks.Count; i++)
        {
            var (copy, placed, position, orientation, velocity, angular) = _kicks[i];
            if (placed)
            {
                copy.Position = position;
                copy.Orientation = orientation;
            }
            copy.Velocity = velocity;
            copy.AngularVelocity = angular;
        }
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
            var pair = _pairs[i];
            if (pair.Source.MotionType != MotionType.Kinematic || pair.Copy.MotionType != MotionType.Kinematic)
                continue;
            pair.Copy.Velocity = pair.Source.Velocity;
            pair.Copy.AngularVelocity = pair.Source.AngularVelocity;
        }
        _world.Step(step, multiThread);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        AwakeSteps += _world.RigidBodies.ActiveCount;
        EngineAwakeSteps += _physics.Simulation.RigidBodies.ActiveCount;
        return ms;
    }

    private static bool SameShapes(BarePair pair)
    {
        var shapes = pair.Source.Shapes;
        if (shapes.Count != pair.Shapes.Length)
            return false;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (shapes[s] != pair.Shapes[s].Source)
                return false;
        }
        return true;
    }

    private void AddNewBodies()
    {
        var bodies = _physics.Simulation.RigidBodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == _physics.Simulation.NullBody || body.Shapes.Count == 0 || _pairOf.ContainsKey(body))
                continue;
            var pair = Copy(body);
            _pairs.Add(pair);
            _pairOf[body] = pair;
        }
    }

    private BarePair Copy(RigidBody body)
    {
        var copy = _world.CreateRigidBody();
        var shapes = new (RigidBodyShape, RigidBodyShape)[body.Shapes.Count];
        for (int s = 0; s < shapes.Length; s++)
        {
            var shape = body.Shapes[s];
            var clone = Clone(shape);
            copy.AddShape(clone, MassInertiaUpdateMode.Preserve);
            shapes[s] = (shape, clone);
            FollowLayer(shape, clone);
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
        return new BarePair(body, copy, shapes)
        {
            VelocityAfter = body.MotionType == MotionType.Static ? JVector.Zero : body.Velocity,
            AngularAfter = body.MotionType == MotionType.Static ? JVector.Zero : body.AngularVelocity,
        };
    }

    private void FollowLayer(RigidBodyShape shape, RigidBodyShape clone)
    {
        var collider = _physics.ColliderOf(shape.ShapeId);
        _filter.SetLayer(clone, collider?.SeenLayer ?? 0, collider?.Body is { DetectCollisions: false });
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
