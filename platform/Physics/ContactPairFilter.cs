using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>Lets two shapes meet only when their colliders' layers and bodies allow it.</summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactPairFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Asked for every pair the broad phase holds, every step: the adapter's own shapes are told by
        // their exact type, cheaper than a test of the class hierarchy.
        var a = proxyA.GetType() == typeof(TransformedShape) ? Unsafe.As<RigidBodyShape>(proxyA) : proxyA as RigidBodyShape;
        var b = proxyB.GetType() == typeof(TransformedShape) ? Unsafe.As<RigidBodyShape>(proxyB) : proxyB as RigidBodyShape;
        if (a is null || b is null)
            return true;
        var ca = _world.ColliderOf(a.ShapeId);
        var cb = _world.ColliderOf(b.ShapeId);
        return ca is null || cb is null || _world.PairAllowed(ca, cb);
    }
}
