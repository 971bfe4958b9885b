namespace Veltrane;

/// <summary>What a simulated player sees coming at it: the stage's missiles in the air, nearest first.</summary>
public static class MissileSight
{
    /// <summary>
    /// The missile in the air nearest the camera that shows on the screen, of a thrower whose rule (hit
    /// what it throws) the player knows; null when none does.
    /// </summary>
    public static EnemyMissile? Incoming(GameplayLevelGroup stage, Camera camera, Func<Enemy, bool> knowsRule)
    {
        EnemyMissile? best = null;
        float bestDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].IsAlive() || enemies[i].Thrower is not { } thrower || !knowsRule(enemies[i]))
                continue;
            var missiles = thrower.Missiles;
            for (int m = 0; m < missiles.Count; m++)
            {
                var missile = missiles[m];
                if (missile.IsGone || !ScreenPoints.OnScreen(camera, missile.Body.Position))
                    continue;
                float d = Vector3.Distance(eye, missile.Body.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = missile;
                }
            }
        }
        return best;
    }

    public static bool IsFlying(EnemyMissile? missile) => missile.IsAlive() && !missile!.IsGone;
}
