namespace Veltrane;

/// <summary>
/// Bends a throw into an enemy part the player nearly aimed at: the standing part a throw can break
/// (never armour or a shield) whose centre lies closest to the pointer's ray, within
/// <see cref="CONE_DEGREES"/> of it and in plain sight. A ray further off than that is left alone.
/// </summary>
public static class AimAssist
{
    /// <summary>How far, in degrees from the pointer's ray, a part's centre may be and still draw the throw.</summary>
    public const float CONE_DEGREES = 4f;

    /// <summary>The part of <paramref name="engine"/>'s stage a throw along <paramref name="ray"/> bends into, or none.</summary>
    public static RagdollElement? PartNear(Engine engine, Ray ray, float coneDegrees = CONE_DEGREES)
    {
        float bestCos = MathF.Cos(coneDegrees * MathF.PI / 180f);
        RagdollElement? best = null;
        foreach (var part in StandingParts.OfStage(engine))
        {
            if (part.IsArmoured)
                continue;
            var toPart = PartCentre.Of(part) - ray.Origin;
            float distance = toPart.Length();
            if (distance < 1e-4f)
                continue;
            float cos = Vector3.Dot(toPart / distance, ray.Direction);
            if (cos > bestCos && InSight(ray.Origin, toPart, distance, part.Enemy))
            {
                bestCos = cos;
                best = part;
            }
        }
        return best;
    }

    /// <summary>Nothing but the enemy itself stands between the eye and the part: no throw bends round a wall.</summary>
    internal static bool InSight(Vector3 eye, Vector3 toPart, float distance, Enemy enemy)
    {
        var engine = enemy.Engine;
        int layer = CollisionLayers.Of(engine).NameToLayer(PickUpController.PICK_UP_LAYER);
        int mask = layer < 0 ? CollisionLayers.ALL : CollisionLayers.ALL & ~(1 << layer);
        if (!engine.GetSystem<PhysicsWorld>().Raycast(new Ray(eye, toPart / distance), out var hit, distance, mask))
            return true;
        var struck = hit.Collider?.AttachedBody?.GetComponent<RagdollElement>();
        return struck is not null && struck.Enemy == enemy;
    }
}
