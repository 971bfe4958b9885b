using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The physics simulation of an engine (<c>engine.GetSystem&lt;PhysicsWorld&gt;()</c>), stepped once
/// per fixed step, single-threaded. Bodies and colliders join and leave the simulation only between
/// steps: their registrations are queued and applied before the next step or query. First contacts
/// found during a step are delivered to <see cref="IContactListener"/>s after it.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const int SUBSTEPS = 2;
    private const float POSE_EPSILON = 1e-4f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodiesToRemove = new();
    private readonly List<Collider> _collidersToRemove = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    private readonly List<RigidBody> _ownedBodies = new();
    private readonly ContactRecorder _contacts;
    private readonly List<Arbiter> _arbiterBuffer = new();
    private readonly List<IContactListener> _listenerBuffer = new();
    private readonly DynamicTree.SweepCastFilterPre _queryPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly Comparison<Rigidbody> _byDepth = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    private bool _topologyDirty;
    private bool _filterDirty;
    private bool _inStep;
    private int _seenLayersVersion;
    private int _queryMask;
    private int _nextOrder;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = false,
            SubstepCount = SUBSTEPS,
        };
        _world.BroadPhaseFilter = new ContactPairFilter(this);
        _contacts = new ContactRecorder(this);
        _queryPre = proxy => PassesQuery(proxy);
        _sweepPost = result => result.Lambda > 0f;
        _rayPre = proxy => PassesQuery(proxy);
        _rayPost = result => result.Lambda > 0f;
    }

    /// <summary>Runs before other systems' fixed steps, so they see this step's poses.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    public CollisionLayers Layers => Engine.Globals<CollisionLayers>();

    /// <summary>The library's world under this adapter.</summary>
    internal World Simulation => _world;

    /// <summary>Bodies in the simulation (after the queued changes are applied).</summary>
    public int BodyCount
    {
        get
        {
            SyncForQuery();
            return _bodies.Count;
        }
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Rigidbody body)
    {
        body.World = this;
        body.IsRegistered = true;
        _bodiesToRemove.Remove(body);
        if (!_bodies.Contains(body))
        {
            body.Order = _nextOrder++;
            _bodies.Add(body);
        }
        MarkTopologyDirty();
    }

    internal void Unregister(Rigidbody body)
    {
        body.IsRegistered = false;
        _bodies.Remove(body);
        if (body.JBody is not null && !_bodiesToRemove.Contains(body))
            _bodiesToRemove.Add(body);
        MarkTopologyDirty();
    }

    internal void Register(Collider collider)
    {
        collider.World = this;
        _collidersToRemove.Remove(collider);
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
            collider.ShapeDirty = true;
        }
        MarkTopologyDirty();
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        if (!_collidersToRemove.Contains(collider))
            _collidersToRemove.Add(collider);
        MarkTopologyDirty();
    }

    internal void MarkTopologyDirty() => _topologyDirty = true;

    internal void MarkFilterDirty() => _filterDirty = true;

    internal Collider? ColliderOf(ulong shapeId) => _colliderByShape.GetValueOrDefault(shapeId);

    // ---------------------------------------------------------------- the step

    public override void FixedStep(float step)
    {
        Flush();
        SyncColliders(forQuery: false);
        SyncBodies(step, forQuery: false);
        if (_filterDirty)
            RemoveFilteredContacts();

        _contacts.Clear();
        _inStep = true;
        try
        {
            _world.Step(step, false);
        }
        finally
        {
            _inStep = false;
        }

        WriteBack();
        DispatchContacts();
    }

    /// <summary>Applies queued changes and code-made moves so that casts see the scene as it is now.</summary>
    public void SyncForQuery()
    {
        if (_inStep)
            return;
        Flush();
        SyncColliders(forQuery: true);
        SyncBodies(0f, forQuery: true);
    }

    /// <summary>Applies queued additions and removals now, unless a step is running.</summary>
    internal void FlushPending()
    {
        if (!_inStep)
            Flush();
    }

    private void Flush()
    {
        if (!_topologyDirty)
            return;
        _topologyDirty = false;

        for (int i = 0; i < _bodiesToRemove.Count; i++)
            DestroyBody(_bodiesToRemove[i]);
        _bodiesToRemove.Clear();

        for (int i = 0; i < _collidersToRemove.Count; i++)
            Detach(_collidersToRemove[i]);
        _collidersToRemove.Clear();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.JBody is null)
                CreateBody(body);
            body.Depth = DepthOf(body.Transform);
        }
        _bodies.Sort(_byDepth);

        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var wanted = BodyFor(collider);
            if (collider.Shape is null || collider.ShapeDirty || wanted != collider.Body)
            {
                Detach(collider);
                Attach(collider, wanted);
            }
        }
        UpdateMasses();
    }

    private void CreateBody(Rigidbody body)
    {
        var jb = _world.CreateRigidBody();
        jb.Tag = body;
        jb.Position = body.Transform.Position.ToJitter();
        jb.Orientation = body.Transform.Rotation.ToJitter();
        body.JBody = jb;
        body.ApplySettings(jb);
        body.SeenVersion = body.Transform.Version;
        body.MinHalfExtent = float.MaxValue;
        jb.BeginCollide += _contacts.OnBegin;
        _ownedBodies.Add(jb);
        _filterDirty = true;
    }

    private void DestroyBody(Rigidbody body)
    {
        var jb = body.JBody;
        if (jb is null)
            return;
        body.SaveState();
        // Its colliders go with it; the ones still enabled find a new home in this flush.
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Body == body)
                ForgetShape(_colliders[i]);
        }
        for (int i = 0; i < _collidersToRemove.Count; i++)
        {
            if (_collidersToRemove[i].Body == body)
                ForgetShape(_collidersToRemove[i]);
        }
        jb.BeginCollide -= _contacts.OnBegin;
        _ownedBodies.Remove(jb);
        _world.Remove(jb);
        body.JBody = null;
    }

    private void Attach(Collider collider, Rigidbody? body)
    {
        collider.ShapeDirty = false;
        collider.Body = body;
        collider.SeenLayer = collider.SceneObject.Layer;
        collider.SeenVersion = collider.Transform.Version;
        var frame = body?.Transform ?? collider.Transform;
        MeasureShape(collider, frame, out collider.ShapeOffset, out collider.ShapeRotation, out collider.ShapeScale);

        var local = collider.CreateLocalShape(collider.ShapeScale);
        var shape = new TransformedShape(local, collider.ShapeOffset.ToJitter(),
            JMatrix.CreateFromQuaternion(collider.ShapeRotation.ToJitter()));
        collider.Shape = shape;

        RigidBody target;
        if (body?.JBody is { } jb)
        {
            target = jb;
            body.MassDirty = true;
            body.MinHalfExtent = MathF.Min(body.MinHalfExtent, collider.MinHalfExtent(collider.ShapeScale));
        }
        else
        {
            target = _world.CreateRigidBody();
            target.Tag = collider;
            target.MotionType = MotionType.Static;
            target.Position = collider.Transform.Position.ToJitter();
            target.Orientation = collider.Transform.Rotation.ToJitter();
            target.BeginCollide += _contacts.OnBegin;
            collider.StaticBody = target;
            _ownedBodies.Add(target);
        }
        target.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _colliderByShape[shape.ShapeId] = collider;
        _filterDirty = true;
    }

    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null)
            return;
        if (collider.StaticBody is { } sb)
        {
            sb.BeginCollide -= _contacts.OnBegin;
            _ownedBodies.Remove(sb);
            _world.Remove(sb);
        }
        else if (collider.Body is { JBody: { } jb } body)
        {
            jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
        }
        ForgetShape(collider);
    }

    private void ForgetShape(Collider collider)
    {
        if (collider.Shape is not null)
            _colliderByShape.Remove(collider.Shape.ShapeId);
        collider.Shape = null;
        collider.StaticBody = null;
        collider.Body = null;
    }

    private void UpdateMasses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.MassDirty || body.JBody is null)
                continue;
            body.MassDirty = false;
            body.JBody.SetMassInertia(body.Mass);
            float min = float.MaxValue;
            for (int c = 0; c < _colliders.Count; c++)
            {
                var collider = _colliders[c];
                if (collider.Body == body && collider.Shape is not null)
                    min = MathF.Min(min, collider.MinHalfExtent(collider.ShapeScale));
            }
            body.MinHalfExtent = min;
        }
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    private static Rigidbody? BodyFor(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.IsRegistered)
                return body;
        }
        return null;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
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
        }
        bool reattached = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.SceneObject.Layer != collider.SeenLayer)
            {
                collider.SeenLayer = collider.SceneObject.Layer;
                _filterDirty = true;
            }
            var t = collider.Transform;
            if (t.Version == collider.SeenVersion || collider.Shape is null)
                continue;
            collider.SeenVersion = t.Version;

            var wanted = BodyFor(collider);
            var frame = wanted?.Transform ?? t;
            MeasureShape(collider, frame, out var offset, out var rotation, out var scale);
            if (wanted != collider.Body || !SameScale(collider, scale))
            {
                // Moved to another body, or rescaled: rebuild the shape.
                Detach(collider);
                Attach(collider, wanted);
                reattached = true;
            }
            else if (!SamePlacement(collider, offset, rotation))
            {
                // Moved within its own body (a bent knee under its leg's body).
                MoveShape(collider, offset, rotation, forQuery);
                reattached = true;
            }
            else if (collider.StaticBody is { } sb)
            {
                sb.Position = t.Position.ToJitter();
                sb.Orientation = t.Rotation.ToJitter();
            }
        }
        if (reattached)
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
        // The step refits every active proxy; a cast between steps needs this one refitted now.
        if (forQuery)
            _world.DynamicTree.Update(shape);
        if (collider.Body is { } body)
            body.MassDirty = true;
    }

    private void SyncBodies(float step, bool forQuery)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var jb = body.JBody;
            if (jb is null)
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

            if (moved)
            {
                jb.Position = t.Position.ToJitter();
                jb.Orientation = t.Rotation.ToJitter();
                body.SeenVersion = t.Version;
            }
            if (forQuery)
                continue;

            if (body.HasMovePosition)
                jb.Position = body.MovePositionTarget.ToJitter();
            if (body.HasMoveRotation)
                jb.Orientation = body.MoveRotationTarget.ToJitter();

            if (body.PendingForce != Vector3.Zero || body.PendingImpulse != Vector3.Zero)
            {
                var dv = (body.PendingForce * step + body.PendingImpulse) / body.Mass;
                jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJitter();
            }

            float travel = jb.Velocity.Length() * step;
            bool ccd = body.ContinuousCollision || travel > body.MinHalfExtent;
            if (jb.EnableCcd != ccd)
                jb.EnableCcd = ccd;
        }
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
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var jb = body.JBody;
            if (jb is null)
                continue;
            var t = body.Transform;
            if (jb.MotionType == MotionType.Dynamic)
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

    // ---------------------------------------------------------------- filtering

    internal bool PairAllowed(Collider a, Collider b)
    {
        if (a.Body is { DetectCollisions: false } || b.Body is { DetectCollisions: false })
            return false;
        return Layers.CanCollide(a.SeenLayer, b.SeenLayer);
    }

    /// <summary>
    /// Contacts already made outlive a change of the filter (a collision switch, a layer, the matrix,
    /// the kinematic switch); drop the ones the filter now refuses.
    /// </summary>
    private void RemoveFilteredContacts()
    {
        _filterDirty = false;
        _arbiterBuffer.Clear();
        for (int i = 0; i < _ownedBodies.Count; i++)
        {
            foreach (var arbiter in _ownedBodies[i].Contacts)
            {
                if (!_arbiterBuffer.Contains(arbiter) && !ArbiterAllowed(arbiter))
                    _arbiterBuffer.Add(arbiter);
            }
        }
        for (int i = 0; i < _arbiterBuffer.Count; i++)
            _world.Remove(_arbiterBuffer[i]);
        _arbiterBuffer.Clear();
    }

    private bool ArbiterAllowed(Arbiter arbiter)
    {
        if (arbiter.Body1.MotionType != MotionType.Dynamic && arbiter.Body2.MotionType != MotionType.Dynamic)
            return false;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(data.Key.Key1);
        var b = ColliderOf(data.Key.Key2);
        return a is null || b is null || PairAllowed(a, b);
    }

    // ---------------------------------------------------------------- contacts

    private void DispatchContacts()
    {
        var records = _contacts.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record.A.IsDestroyed || record.B.IsDestroyed)
                continue;
            // Most touches (feet on the ground, parts on parts) have no listener: build nothing for them.
            if (Listens(record.A))
                Deliver(new Contact(record.A, record.B, Points(record, towardsA: true), record.VelocityB - record.VelocityA));
            if (Listens(record.B))
                Deliver(new Contact(record.B, record.A, Points(record, towardsA: false), record.VelocityA - record.VelocityB));
        }
        _contacts.Clear();
    }

    private ContactPoint[] Points(ContactRecord record, bool towardsA)
    {
        var points = new ContactPoint[record.PointCount];
        for (int p = 0; p < record.PointCount; p++)
        {
            var raw = _contacts.Points[record.FirstPoint + p];
            // Raw normals point from A to B.
            points[p] = new ContactPoint(raw.Point, towardsA ? -raw.Normal : raw.Normal, raw.Separation);
        }
        return points;
    }

    private bool Listens(Collider collider)
    {
        var own = collider.SceneObject;
        if (HasListener(own))
            return true;
        var bodyObject = collider.Body?.SceneObject;
        return bodyObject is not null && bodyObject != own && HasListener(bodyObject);
    }

    private bool HasListener(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return false;
        _listenerBuffer.Clear();
        obj.GetComponents(_listenerBuffer);
        bool found = false;
        for (int i = 0; i < _listenerBuffer.Count && !found; i++)
            found = _listenerBuffer[i] is Component { IsActiveAndEnabled: true };
        _listenerBuffer.Clear();
        return found;
    }

    private void Deliver(Contact contact)
    {
        var own = contact.Collider.SceneObject;
        DeliverTo(own, contact);
        var bodyObject = contact.Collider.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != own)
            DeliverTo(bodyObject, contact);
    }

    private void DeliverTo(SceneObject obj, Contact contact)
    {
        if (obj.IsDestroyed)
            return;
        _listenerBuffer.Clear();
        obj.GetComponents(_listenerBuffer);
        int count = _listenerBuffer.Count;
        for (int i = 0; i < count; i++)
        {
            var listener = _listenerBuffer[i];
            if (listener is Component { IsActiveAndEnabled: true })
                listener.OnContactBegin(contact);
        }
        _listenerBuffer.Clear();
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and returns
    /// the nearest collider on <paramref name="layerMask"/> that it meets within
    /// <paramref name="maxDistance"/> (which may be infinite). Colliders the sphere already overlaps
    /// at the origin are not hit. With no hit, <paramref name="hit"/> is the empty record.
    /// </summary>
    public bool SphereCast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
    {
        hit = default;
        if (!ValidCast(origin, ref direction, maxDistance) || !(radius >= 0f) || float.IsInfinity(radius))
            return false;
        SyncForQuery();
        _queryMask = layerMask;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, in o, in d, _queryPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _queryPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape.ShapeId) is not { } collider)
            return false;
        var point = pointB.ToNumerics();
        // The library's sweep normal points along the sweep, into the struck shape.
        var n = -normal.ToNumerics();
        if (n.LengthSquared() < 1e-12f)
            n = -direction;
        hit = new RaycastHit(collider, point, Vector3.Normalize(n), lambda);
        return true;
    }

    public bool SphereCast(Ray ray, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => SphereCast(ray.Origin, ray.Direction, radius, out hit, maxDistance, layerMask);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray; colliders around the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
    {
        hit = default;
        if (!ValidCast(origin, ref direction, maxDistance))
            return false;
        SyncForQuery();
        _queryMask = layerMask;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape.ShapeId) is not { } collider)
            return false;
        hit = new RaycastHit(collider, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    private static bool ValidCast(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            return false;
        float length = direction.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length) || !(maxDistance > 0f))
            return false;
        direction /= length;
        return true;
    }

    private bool PassesQuery(IDynamicTreeProxy proxy)
    {
        return proxy is RigidBodyShape shape
            && ColliderOf(shape.ShapeId) is { } collider
            && (_queryMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }
}
