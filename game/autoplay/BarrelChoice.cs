namespace Veltrane;

/// <summary>
/// The barrel a player would throw at instead of an enemy: once the game has shown what a barrel does,
/// one in view, not burst, whose ring on the ground holds the most live enemies (at least one). Reads
/// only what shows: the barrel, its ring and where the enemies stand.
/// </summary>
public static class BarrelChoice
{
    public static ExplosiveBarrel? Choose(GameplayLevelGroup stage, Camera camera, Func<FeatureKind, bool> knowsRule)
    {
        ExplosiveBarrel? best = null;
        int bestCount = 0;
        var barrels = stage.Barrels;
        for (int i = 0; i < barrels.Count; i++)
        {
            var barrel = barrels[i];
            if (barrel.IsBurst || !knowsRule(barrel.Kind) || !ScreenPoints.OnScreen(camera, barrel.Centre))
                continue;
            int count = EnemiesInRing(stage, barrel);
            if (count > bestCount)
            {
                best = barrel;
                bestCount = count;
            }
        }
        return best;
    }

    // An enemy counts where its feet stand inside the ring.
    private static int EnemiesInRing(GameplayLevelGroup stage, ExplosiveBarrel barrel)
    {
        int count = 0;
        var enemies = stage.Enemies;
        var centre = barrel.Transform.Position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            var feet = enemy.Body.Position;
            float dx = feet.X - centre.X, dz = feet.Z - centre.Z;
            if (dx * dx + dz * dz <= barrel.Kind.Radius * barrel.Kind.Radius)
                count++;
        }
        return count;
    }
}
