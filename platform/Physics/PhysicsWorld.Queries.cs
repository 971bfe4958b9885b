using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform;

public sealed partial class PhysicsWorld
{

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
        _rayOrigin = origin;
        _rayDirection = direction;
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

    /// <summary>
    /// Whether a cast's hit lies on the shape reported. The library's ray and sweep tests now and then
    /// report a shape the cast passes close by, at a point far beyond it, and only when the cast crosses
    /// the tree's loosely grown box around that shape, so one cast hit or missed from process to process.
    /// </summary>
    private static bool OnShape(IDynamicTreeProxy? entity, Vector3 point)
    {
        if (entity is not RigidBodyShape shape)
            return true;
        var box = shape.WorldBoundingBox;
        const float MARGIN = 0.01f;
        return point.X >= box.Min.X - MARGIN && point.X <= box.Max.X + MARGIN
            && point.Y >= box.Min.Y - MARGIN && point.Y <= box.Max.Y + MARGIN
            && point.Z >= box.Min.Z - MARGIN && point.Z <= box.Max.Z + MARGIN;
    }

    private bool PassesQuery(IDynamicTreeProxy proxy)
    {
        return proxy is RigidBodyShape shape
            && ColliderOf(shape.ShapeId) is { } collider
            && (_queryMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }
}
