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
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        var ca = _world.ColliderOf(a.ShapeId);
        var cb = _world.ColliderOf(b.ShapeId);
        return ca is null || cb is null || _world.PairAllowed(ca, cb);
    }
}
