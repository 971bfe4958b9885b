using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the body on its own object or on the nearest
/// parent with a body (several colliders under one body make a compound shape); with no body above
/// it, it is static. Sizes follow the object's <see cref="Transform.LossyScale"/>.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            // Queued additions and removals decide it; apply them first.
            World?.FlushPending();
            return Body;
        }
    }

    public int Layer => SceneObject.Layer;

    // State owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal RigidBodyShape? Shape;
    internal RigidBody? StaticBody;
    internal bool ShapeDirty;
    internal int SeenVersion = int.MinValue;
    // The object's transform, kept at hand for the syncs that look at every collider each step.
    internal Transform Placement = null!;
    internal int SeenLayer;
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    internal Vector3 ShapeScale;

    /// <summary>The shape at the collider's centre, in its own axes, sized by the given world scale.</summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 scale);

    /// <summary>Half of the shape's thinnest dimension, in world units, for the given world scale.</summary>
    internal abstract float MinHalfExtent(Vector3 scale);

    /// <summary>Extra turn of the shape inside the object's axes (a capsule's axis).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkTopologyDirty();
    }

    protected internal override void OnEnabled() => Engine.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => Engine.GetSystem<PhysicsWorld>().Unregister(this);

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
