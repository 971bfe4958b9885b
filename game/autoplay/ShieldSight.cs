namespace Veltrane;

/// <summary>
/// Whether an enemy's shield hides a point from where the player looks: the line of sight to it meets
/// the board before anything else of the enemy's parts.
/// </summary>
public static class ShieldSight
{
    public static bool Hides(Enemy enemy, Vector3 eye, Vector3 point)
    {
        var shield = enemy.Shield;
        if (shield is null || shield.IsDestructed)
            return false;
        var toPoint = point - eye;
        float distance = toPoint.Length();
        if (distance < 1e-4f)
            return false;
        return enemy.Engine.GetSystem<PhysicsWorld>().Raycast(eye, toPoint / distance, out var hit, distance, 1 << EnemyLayers.PartsIn(enemy.Engine))
            && hit.Collider is { } collider && collider.SceneObject == shield.SceneObject;
    }

    /// <summary>Whether the shield hides the middle of <paramref name="part"/> (never the shield itself).</summary>
    public static bool Hides(Enemy enemy, Vector3 eye, RagdollElement part)
        => part != enemy.Shield && Hides(enemy, eye, PartSight.WorldCentre(part));
}
