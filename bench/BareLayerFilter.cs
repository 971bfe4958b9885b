using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Veltrane.Bench;

/// <summary>The layer matrix of the engine's filter, for the bare world: a table per shape and a 32 x 32 matrix.</summary>
internal sealed class BareLayerFilter : IBroadPhaseFilter
{
    private readonly bool[,] _canCollide = new bool[32, 32];
    private readonly Dictionary<ulong, int> _layerOf = new();

    public BareLayerFilter(CollisionLayers layers)
    {
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++)
                _canCollide[a, b] = layers.CanCollide(a, b);
        }
    }

    /// <summary>A layer of -1 touches nothing (a body with its collisions off).</summary>
    public void SetLayer(RigidBodyShape shape, int layer, bool off) => _layerOf[shape.ShapeId] = off ? -1 : layer & 31;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        if (!_layerOf.TryGetValue(a.ShapeId, out int la) || !_layerOf.TryGetValue(b.ShapeId, out int lb))
            return true;
        return la >= 0 && lb >= 0 && _canCollide[la, lb];
    }
}
