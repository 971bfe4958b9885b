/*
 * Gives static access to the physics of whichever engine is current. World and Layers are looked
 * up through Engine.Current on each use and nothing is cached here, so calls follow a change of
 * engine. The casts and the gravity property only forward to that world.
 */
namespace Platform;

/// <summary>Casts and settings of the current engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    public static PhysicsWorld World => Engine.Current.GetSystem<PhysicsWorld>();

    public static CollisionLayers Layers => CollisionLayers.Current;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.SphereCast(Vector3, Vector3, float, out RaycastHit, float, int)"/>
    public static bool SphereCast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => World.SphereCast(origin, direction, radius, out hit, maxDistance, layerMask);

    /// <summary>
    /// The world normalises the ray's direction, so maxDistance is a length in world units whatever
    /// the direction's length. A direction of zero length gives false and an empty hit.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => World.SphereCast(ray, radius, out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = CollisionLayers.ALL)
        => World.Raycast(ray, out hit, maxDistance, layerMask);
}
