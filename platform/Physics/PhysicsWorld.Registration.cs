/*
 * Keeps the library's bodies and shapes in line with the registered Rigidbody and Collider
 * components. Register and Unregister queue a change and mark the topology dirty; Flush applies it
 * before a step or query. Flush tears down what left, creates missing bodies, then attaches
 * colliders whose shape is missing, dirty or on the wrong body. A collider without a body gets a
 * static library body of its own. The map from shape id to collider serves the filter and the
 * casts, and _ownedBodies lists the library bodies made here for the contact clean-up.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody body)
    {
        body.World = this;
        body.IsRegistered = true;
        // A body switched off and on again before a flush leaves the removal queue and so keeps
        // its library body.
        _bodiesToRemove.Remove(body);
        if (_bodies.Add(body))
            body.Order = _nextOrder++;
        MarkTopologyDirty();
    }

    internal void Unregister(Rigidbody body)
    {
        body.IsRegistered = false;
        _bodies.Remove(body);
        // A body that was never flushed has no library body to tear down.
        if (body.JBody is not null)
            _bodiesToRemove.Add(body);
        MarkTopologyDirty();
    }

    internal void Register(Collider collider)
    {
        collider.World = this;
        collider.Placement = collider.Transform;
        _collidersToRemove.Remove(collider);
        // A collider that comes back before the flush may still hold its old shape; the dirty mark
        // has it rebuilt.
        if (_colliders.Add(collider))
            collider.ShapeDirty = true;
        MarkTopologyDirty();
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        _collidersToRemove.Add(collider);
        MarkTopologyDirty();
    }

    internal void MarkTopologyDirty() => _topologyDirty = true;

    internal void MarkFilterDirty()
    {
        _filterDirty = true;
        // A body turned dynamic is placed by the next cast's sync.
        _queriedChanges = null;
    }

    /// <summary>The body's mass and inertia are worked out again before the next step or query.</summary>
    internal void MarkMassDirty(Rigidbody body)
    {
        // The flag keeps a body from being queued twice; UpdateMasses lowers it again.
        if (body.MassDirty)
            return;
        body.MassDirty = true;
        _massDirty.Add(body);
    }

    internal Collider? ColliderOf(ulong shapeId) => _colliderByShape.GetValueOrDefault(shapeId);

    private void Flush()
    {
        if (!_topologyDirty)
            return;
        // Lowered before the work, so a change marked while it runs brings another flush.
        _topologyDirty = false;

        // Bodies go before colliders: DestroyBody forgets its shapes, so Detach finds nothing left
        // to do for them, and colliders still enabled are attached anew below.
        for (int i = 0; i < _bodiesToRemove.SlotCount; i++)
        {
            if (_bodiesToRemove[i] is { } body)
                DestroyBody(body);
        }
        _bodiesToRemove.Clear();

        for (int i = 0; i < _collidersToRemove.SlotCount; i++)
        {
            if (_collidersToRemove[i] is { } collider)
                Detach(collider);
        }
        _collidersToRemove.Clear();

        _bodies.Compact();
        // Bodies must exist before colliders are attached, because Attach falls back to a static
        // body when JBody is null.
        for (int i = 0; i < _bodies.SlotCount; i++)
        {
            var body = _bodies[i]!;
            if (body.JBody is null)
                CreateBody(body);
            body.Depth = DepthOf(body.Transform);
        }
        // WriteBack walks this list and needs parents ahead of their children. Depths are measured
        // afresh above because a reparented object changes them.
        _bodies.Sort(BodyDepthOrder.Instance);

        _colliders.Compact();
        for (int i = 0; i < _colliders.SlotCount; i++)
        {
            var collider = _colliders[i]!;
            var wanted = BodyFor(collider);
            // The body differs when, for example, a Rigidbody was enabled on a parent of a
            // collider that was static until now.
            if (collider.Shape is null || collider.ShapeDirty || wanted != collider.Body)
            {
                Detach(collider);
                Attach(collider, wanted);
            }
        }
        // Runs after the attaching, so a body that gained several shapes has its mass set once.
        UpdateMasses();
    }

    private void CreateBody(Rigidbody body)
    {
        var jb = _world.CreateRigidBody();
        jb.Tag = body;
        Place(jb, body.Transform.Position, body.Transform.Rotation);
        body.JBody = jb;
        body.ApplySettings(jb);
        // Marks the pose just placed as seen, or SyncBodies would take it for a move.
        body.SeenVersion = body.Transform.Version;
        // The neutral start for a minimum. A body without colliders keeps it, so its speed alone
        // never turns the sweep on.
        body.MinHalfExtent = float.MaxValue;
        body.InertiaStale = false;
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
        var attached = body.Colliders;
        // Walks backwards because ForgetShape removes the collider from this very list.
        for (int i = attached.Count - 1; i >= 0; i--)
            ForgetShape(attached[i]);
        jb.BeginCollide -= _contacts.OnBegin;
        _ownedBodies.Remove(jb);
        _world.Remove(jb);
        body.JBody = null;
    }

    private void Attach(Collider collider, Rigidbody? body)
    {
        collider.ShapeDirty = false;
        collider.Body = body;
        // The layer and version are noted as seen, so the next SyncColliders does not handle this
        // collider as changed.
        collider.SeenLayer = collider.SceneObject.Layer;
        collider.SeenVersion = collider.Transform.Version;
        var frame = body?.Transform ?? collider.Transform;
        // The shape is measured in its body's frame, or in its own when static. A collider with
        // Center zero, at (0,2,0) from an unrotated body, gets the offset (0,2,0).
        MeasureShape(collider, frame, out collider.ShapeOffset, out collider.ShapeRotation, out collider.ShapeScale);

        var local = collider.CreateLocalShape(collider.ShapeScale);
        var shape = new TransformedShape(local, collider.ShapeOffset.ToJitter(),
            JMatrix.CreateFromQuaternion(collider.ShapeRotation.ToJitter()));
        collider.Shape = shape;

        RigidBody target;
        if (body?.JBody is { } jb)
        {
            target = jb;
            body.Colliders.Add(collider);
            MarkMassDirty(body);
            // This can only narrow the size; UpdateMasses works it out over all the shapes, so it
            // can also grow after a removal.
            body.MinHalfExtent = MathF.Min(body.MinHalfExtent, collider.MinHalfExtent(collider.ShapeScale));
        }
        else
        {
            target = _world.CreateRigidBody();
            target.Tag = collider;
            target.MotionType = MotionType.Static;
            Place(target, collider.Transform.Position, collider.Transform.Rotation);
            target.BeginCollide += _contacts.OnBegin;
            collider.StaticBody = target;
            _ownedBodies.Add(target);
        }
        // Preserve leaves the mass alone here; for a Rigidbody, the mark set above has
        // UpdateMasses do it.
        target.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _colliderByShape[shape.ShapeId] = collider;
        _filterDirty = true;
    }

    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null)
            return;
        // A static collider's library body exists for it alone and goes whole; a shared body loses
        // just this shape.
        if (collider.StaticBody is { } sb)
        {
            sb.BeginCollide -= _contacts.OnBegin;
            _ownedBodies.Remove(sb);
            _world.Remove(sb);
        }
        else if (collider.Body is { JBody: { } jb } body)
        {
            jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            MarkMassDirty(body);
        }
        // Comes last, since it clears the StaticBody and Body read above.
        ForgetShape(collider);
    }

    private void ForgetShape(Collider collider)
    {
        // The map entry must go while the shape still gives its id.
        if (collider.Shape is not null)
            _colliderByShape.Remove(collider.Shape.ShapeId);
        collider.Body?.Colliders.Remove(collider);
        collider.Shape = null;
        collider.StaticBody = null;
        collider.Body = null;
    }

    /// <summary>Mass and inertia of the bodies whose shapes changed, and their thinnest size for the sweep test.</summary>
    private void UpdateMasses()
    {
        for (int i = 0; i < _massDirty.Count; i++)
        {
            var body = _massDirty[i];
            body.MassDirty = false;
            // Destroyed after it was queued; a later Attach queues it again.
            if (body.JBody is null)
                continue;
            body.JBody.SetMassInertia(body.Mass);
            body.InertiaStale = false;
            // Half extents of 0.5 and 0.1 give 0.1; with a step of 0.02, SyncBodies then sweeps
            // the body above a speed of 5.
            float min = float.MaxValue;
            var attached = body.Colliders;
            for (int c = 0; c < attached.Count; c++)
                min = MathF.Min(min, attached[c].MinHalfExtent(attached[c].ShapeScale));
            body.MinHalfExtent = min;
        }
        _massDirty.Clear();
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    private static Rigidbody? BodyFor(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            // An unregistered body is passed over, so the collider joins the next registered one
            // further up, or becomes static if there is none.
            if (body is not null && body.IsRegistered)
                return body;
        }
        return null;
    }

    private static int DepthOf(Transform t)
    {
        // A root has depth 0, its child 1, its grandchild 2.
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
