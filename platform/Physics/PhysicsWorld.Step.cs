using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    public override void FixedStep(float step)
    {
        _queriedChanges = null;
        Flush();
        SyncColliders(forQuery: false);
        SyncBodies(step, forQuery: false);
        if (_filterDirty)
            RemoveFilteredContacts();

        _contacts.Clear();
        _inStep = true;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            _world.Step(step, false);
        }
        finally
        {
            _inStep = false;
            LibraryBytesAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }

        WriteBack();
        DispatchContacts();
    }

    /// <summary>Applies queued changes and code-made moves so that casts see the scene as it is now.</summary>
    public void SyncForQuery()
    {
        if (_inStep)
            return;
        // Several casts a frame: with nothing moved, queued or relayered since the last sync, it is still good.
        var engine = Engine;
        if (_queriedChanges == engine.SceneChanges && !_topologyDirty && _massDirty.Count == 0
            && _seenHierarchyVersion == engine.HierarchyVersion && _seenLayersVersion == Layers.Version)
            return;
        Flush();
        SyncColliders(forQuery: true);
        SyncBodies(0f, forQuery: true);
        _queriedChanges = engine.SceneChanges;
    }

    /// <summary>Applies queued additions and removals now, unless a step is running.</summary>
    internal void FlushPending()
    {
        if (!_inStep)
            Flush();
    }

    /// <summary>The collider's shape placement in its body's frame (position and rotation, no scale).</summary>
    private static void MeasureShape(Collider collider, Transform frame, out Vector3 offset, out Quaternion rotation, out Vector3 scale)
    {
        var t = collider.Transform;
        var frameRotation = frame.Rotation;
        var inverse = Quaternion.Inverse(frameRotation);
        offset = Vector3.Transform(t.TransformPoint(collider.Center) - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation * collider.LocalShapeRotation);
        scale = t.LossyScale;
    }

    private void SyncColliders(bool forQuery)
    {
        var layers = Layers;
        if (layers.Version != _seenLayersVersion)
        {
            _seenLayersVersion = layers.Version;
            _filterDirty = true;
            WakeAll();
        }
        bool sameHierarchy = Engine.HierarchyVersion == _seenHierarchyVersion;
        _seenHierarchyVersion = Engine.HierarchyVersion;
        // Layers seldom change: with none set since the last look, no collider's needs comparing.
        bool relayered = Engine.LayerChanges != _seenLayerChanges;
        _seenLayerChanges = Engine.LayerChanges;
        for (int i = 0; i < _colliders.SlotCount; i++)
        {
            if (_colliders[i] is not { } collider)
                continue;
            if (relayered && collider.SceneObject.Layer != collider.SeenLayer)
            {
                collider.SeenLayer = collider.SceneObject.Layer;
                _filterDirty = true;
                collider.Body?.Wake();
            }
            var t = collider.Placement;
            if (t.Version == collider.SeenVersion || collider.Shape is null)
                continue;
            collider.SeenVersion = t.Version;

            // With no object reparented since the last look, each collider still belongs to its body.
            var wanted = sameHierarchy ? collider.Body : BodyFor(collider);
            var frame = wanted?.Transform ?? t;
            if (frame == t)
            {
                // On its body's own object (or static): it rides along, and only a new scale changes the shape.
                if (wanted != collider.Body || !SameScale(collider, t.LossyScale))
                {
                    Detach(collider);
                    Attach(collider, wanted);
                }
                else if (collider.StaticBody is { } moved)
                {
                    Place(moved, t.Position, t.Rotation);
                }
                continue;
            }
            MeasureShape(collider, frame, out var offset, out var rotation, out var scale);
            if (wanted != collider.Body || !SameScale(collider, scale))
            {
                // Moved to another body, or rescaled: rebuild the shape.
                Detach(collider);
                Attach(collider, wanted);
            }
            else if (!SamePlacement(collider, offset, rotation))
            {
                // Moved within its own body (a bent knee under its leg's body).
                MoveShape(collider, offset, rotation, forQuery);
            }
        }
        if (_massDirty.Count > 0)
            UpdateMasses();
    }

    private static bool SamePlacement(Collider c, Vector3 offset, Quaternion rotation)
    {
        return Vector3.DistanceSquared(c.ShapeOffset, offset) < POSE_EPSILON * POSE_EPSILON
            && MathF.Abs(Quaternion.Dot(c.ShapeRotation, rotation)) > 1f - POSE_EPSILON * 0.01f;
    }

    private static bool SameScale(Collider c, Vector3 scale)
        => Vector3.DistanceSquared(c.ShapeScale, scale) < POSE_EPSILON * POSE_EPSILON;

    /// <summary>Moves an attached shape within its body without rebuilding it, so it keeps its contacts.</summary>
    private void MoveShape(Collider collider, Vector3 offset, Quaternion rotation, bool forQuery)
    {
        var shape = (TransformedShape)collider.Shape!;
        collider.ShapeOffset = offset;
        collider.ShapeRotation = rotation;
        shape.Translation = offset.ToJitter();
        shape.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        // The step refits the proxies of awake bodies only; a cast between steps needs this one refitted now.
        if (forQuery)
            _world.DynamicTree.Update(shape);
        collider.Body?.Wake();
        // A shape moving inside a kinematic body (an animated limb) leaves its mass alone: the solver
        // treats the body as infinitely heavy, and the inertia is worked out when it turns dynamic.
        if (collider.Body is { } body)
        {
            if (body.IsKinematic)
                body.InertiaStale = true;
            else
                MarkMassDirty(body);
        }
    }

    private void SyncBodies(float step, bool forQuery)
    {
        for (int i = 0; i < _bodies.SlotCount; i++)
        {
            if (_bodies[i] is not { JBody: { } jb } body)
                continue;
            var t = body.Transform;
            bool moved = t.Version != body.SeenVersion;

            if (jb.MotionType == MotionType.Kinematic)
            {
                // Casts leave kinematic bodies alone: they get there by velocity in the step.
                if (forQuery)
                    continue;
                body.SeenVersion = t.Version;
                DriveKinematic(body, jb, moved, step);
                continue;
            }

            bool move = !forQuery && (body.HasMovePosition || body.HasMoveRotation);
            if (moved || move)
            {
                var position = move && body.HasMovePosition ? body.MovePositionTarget : moved ? t.Position : jb.Position.ToNumerics();
                var rotation = move && body.HasMoveRotation ? body.MoveRotationTarget : moved ? t.Rotation : jb.Orientation.ToNumerics();
                Place(jb, position, rotation);
                body.SeenVersion = t.Version;
            }
            if (forQuery)
                continue;

            if (body.PendingForce != Vector3.Zero || body.PendingImpulse != Vector3.Zero)
            {
                var dv = (body.PendingForce * step + body.PendingImpulse) / body.Mass;
                jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJitter();
            }

            // Two shapes miss each other between steps only if one travels further than both their
            // thicknesses; sweeping past half its own thinnest size is safe against the thinnest other.
            float travel = jb.Velocity.Length() * step;
            bool ccd = body.DetectCollisions && (body.ContinuousCollision || travel > body.MinHalfExtent);
            if (jb.EnableCcd != ccd)
                jb.EnableCcd = ccd;
        }
    }

    /// <summary>
    /// Puts a body at a pose with one refit of its shapes in the tree: the library's position and
    /// orientation setters each refit and drop contacts, so the position goes in raw and the orientation
    /// setter does the one refit (and the wake) for both.
    /// </summary>
    private static void Place(RigidBody jb, Vector3 position, Quaternion rotation)
    {
        jb.Data.Position = position.ToJitter();
        jb.Orientation = rotation.ToJitter();
    }

    /// <summary>
    /// Gives a kinematic body the velocity that carries it to its target pose in one step, so the
    /// solver sees it move and pushes what lies in its way; with no target it stands still.
    /// </summary>
    private static void DrivePoseVelocity(RigidBody jb, Vector3 targetPosition, Quaternion targetRotation, float step)
    {
        var position = jb.Position.ToNumerics();
        var rotation = jb.Orientation.ToNumerics();
        jb.Velocity = ((targetPosition - position) / step).ToJitter();

        var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(rotation));
        if (delta.W < 0f)
            delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 angular = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
        }
        jb.AngularVelocity = angular.ToJitter();
    }

    private static void DriveKinematic(Rigidbody body, RigidBody jb, bool transformMoved, float step)
    {
        body.PendingForce = Vector3.Zero;
        body.PendingImpulse = Vector3.Zero;
        if (!transformMoved && !body.HasMovePosition && !body.HasMoveRotation)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        var t = body.Transform;
        var position = body.HasMovePosition ? body.MovePositionTarget : transformMoved ? t.Position : jb.Position.ToNumerics();
        var rotation = body.HasMoveRotation ? body.MoveRotationTarget : transformMoved ? t.Rotation : jb.Orientation.ToNumerics();
        DrivePoseVelocity(jb, position, rotation, step);
    }

    private void WriteBack()
    {
        // Parents first, so a child body's world pose lands under its parent's new pose.
        for (int i = 0; i < _bodies.SlotCount; i++)
        {
            if (_bodies[i] is not { JBody: { } jb } body)
                continue;
            var t = body.Transform;
            // A sleeping body whose transform nothing has moved is where it was: no write, no walk below it.
            bool resting = !jb.IsActive && t.Version == body.SeenVersion;
            if (jb.MotionType == MotionType.Dynamic && !resting)
            {
                t.SetPositionAndRotation(jb.Position.ToNumerics(), jb.Orientation.ToNumerics());
                body.SeenVersion = t.Version;
            }
            else if (body.HasMovePosition || body.HasMoveRotation)
            {
                t.SetPositionAndRotation(
                    body.HasMovePosition ? body.MovePositionTarget : t.Position,
                    body.HasMoveRotation ? body.MoveRotationTarget : t.Rotation);
                body.SeenVersion = t.Version;
            }
            body.HasMovePosition = false;
            body.HasMoveRotation = false;
            body.PendingForce = Vector3.Zero;
            body.PendingImpulse = Vector3.Zero;
        }
    }
}
