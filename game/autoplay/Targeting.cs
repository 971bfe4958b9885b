namespace Veltrane;

/// <summary>
/// What a simulated player goes for: the object to pick up, the enemy to throw at and the place on that
/// enemy. A sighted player goes only for what shows on the screen and aims at the part that looks
/// biggest, or at the part a kind's rule says kills it once it knows that rule.
/// </summary>
public static class Targeting
{
    private const float STRAY_STEP = 0.01f;
    private const int STRAY_STEPS = 60;

    public static Enemy? ChooseEnemy(GameplayLevelGroup stage, Camera camera, PlayerProfile profile, Func<Enemy, bool> knowsRule)
    {
        bool sighted = profile.Aim == AimStyle.Sighted;
        if (profile.Target == TargetChoice.Nearest)
            return NearestEnemy(stage, camera, sighted, knowsRule);
        return BiggestInSight(stage, camera, sighted, knowsRule) ?? (sighted ? null : NearestEnemy(stage, camera, false, knowsRule));
    }

    /// <summary>
    /// The live enemy in view whose standing parts fill the most of the screen: the one the eye goes to,
    /// mostly the nearest, but a big kind a little further off before a small one.
    /// </summary>
    public static Enemy? BiggestInSight(GameplayLevelGroup stage, Camera camera, bool sighted, Func<Enemy, bool> knowsRule)
    {
        Enemy? best = null;
        float bestArea = 0f;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive || !IsInSight(enemy, camera, sighted, knowsRule))
                continue;
            float area = ScreenArea(enemy, camera);
            if (area > bestArea)
            {
                bestArea = area;
                best = enemy;
            }
        }
        return best;
    }

    // How much of the screen the enemy's standing parts cover, box by box.
    private static float ScreenArea(Enemy enemy, Camera camera)
    {
        float area = 0f;
        var parts = enemy.RagdollElements;
        for (int i = 0; i < parts.Count; i++)
        {
            if (PartSight.ScreenBox(camera, parts[i], out var min, out var max))
                area += (max.X - min.X) * (max.Y - min.Y);
        }
        return area;
    }

    /// <summary>The live enemy nearest the camera; for a sighted player, only one it can see a part of.</summary>
    public static Enemy? NearestEnemy(GameplayLevelGroup stage, Camera camera, bool sighted, Func<Enemy, bool> knowsRule)
    {
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive || (sighted && !IsInSight(enemy, camera, true, knowsRule)) || (knowsRule(enemy) && HopSight.IsInTheAir(enemy)))
                continue;
            float d = Vector3.Distance(eye, BodyCentre(enemy, false));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    private static bool IsInSight(Enemy enemy, Camera camera, bool sighted, Func<Enemy, bool> knowsRule)
        => !(knowsRule(enemy) && HopSight.IsInTheAir(enemy))
        && (sighted ? PartToHit(enemy, camera, knowsRule(enemy), out _) is not null : ScreenPoints.OnScreen(camera, BodyCentre(enemy, false)));

    /// <summary>
    /// The part a person would click on: the one that looks biggest on the screen; knowing the kind's
    /// rule, the biggest that is bare of armour and, where only the legs kill, a leg. Null when no such
    /// part shows.
    /// </summary>
    public static RagdollElement? PartToHit(Enemy enemy, Camera camera, bool knowsRule, out Vector2 centre)
    {
        centre = default;
        RagdollElement? best = null;
        float bestArea = 0f;
        var parts = enemy.RagdollElements;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (knowsRule && !IsWorthHitting(enemy, part))
                continue;
            if (!PartSight.ScreenBox(camera, part, out var min, out var max) || ShieldSight.Hides(enemy, camera.Transform.Position, part) || CoverSight.IsHidden(camera, part))
                continue;
            var size = max - min;
            var middle = 0.5f * (min + max);
            float area = size.X * size.Y;
            if (area > bestArea && ScreenPoints.OnScreen(camera, middle))
            {
                bestArea = area;
                best = part;
                centre = middle;
            }
        }
        return best;
    }

    /// <summary>
    /// Where the solved aim sends the throw: the part left standing nearest the body's centre of mass (the
    /// torso while there is one, never the gap between two legs); knowing the kind's rule, the middle of
    /// the nearest bare part that counts (a leg, where only the legs kill).
    /// </summary>
    public static Vector3 BodyCentre(Enemy enemy, bool knowsRule, Vector3? eye = null)
    {
        var parts = enemy.RagdollElements;
        var centre = Vector3.Zero;
        float mass = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsDestructed)
                continue;
            centre += part.Body.Position * part.Body.Mass;
            mass += part.Body.Mass;
        }
        if (mass <= 0f)
            return enemy.Transform.Position + Vector3.UnitY;
        centre /= mass;
        RagdollElement? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsDestructed || (knowsRule && (!IsWorthHitting(enemy, part) || (eye is { } from && ShieldSight.Hides(enemy, from, part)))))
                continue;
            float d = Vector3.Distance(part.Body.Position, centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = part;
            }
        }
        if (best is null)
            return centre;
        return knowsRule ? PartSight.WorldCentre(best) : best.Body.Position;
    }

    // What a player who knows the kind's rule goes for: bare parts, and only legs where only legs kill.
    private static bool IsWorthHitting(Enemy enemy, RagdollElement part)
        => !part.IsArmoured && (enemy.Kind.Death != EnemyDeath.BothLegs || PartSight.IsLeg(part));

    /// <summary>
    /// The nearest object that lies in view and that a tap on it would reach: nothing on the "PickUp"
    /// layer (an object of an earlier stage, one in flight) covers it.
    /// </summary>
    public static PickUpObject? NearestPickable(GameplayLevelGroup stage, Camera camera, PickUpController controller)
    {
        int mask = PickUpMask(camera.Engine);
        PickUpObject? best = null;
        float bestDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        var items = stage.PickUpObjects;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!IsLeftToPick(item) || !ScreenPoints.OnScreen(camera, item.Body.Position))
                continue;
            float d = Vector3.Distance(eye, item.Body.Position);
            if (d < bestDistance && Reaches(camera, ScreenPoints.Of(camera, item.Body.Position), item, controller.RadiusHit, mask))
            {
                bestDistance = d;
                best = item;
            }
        }
        return best;
    }

    /// <summary>Whether any object of the stage is still lying there to be picked, seen or not.</summary>
    public static bool AnyLeftToPick(GameplayLevelGroup stage)
    {
        var items = stage.PickUpObjects;
        for (int i = 0; i < items.Count; i++)
        {
            if (IsLeftToPick(items[i]))
                return true;
        }
        return false;
    }

    private static bool IsLeftToPick(PickUpObject item) => item.IsAlive() && item.IsCanPickUp && !item.IsFollowing;

    /// <summary>
    /// A point beside the object, in a random direction: the first one out from its centre whose tap no
    /// longer reaches it, and a little further.
    /// </summary>
    public static Vector2 Beside(Camera camera, PickUpObject item, float radius, Vector2 point, Random random)
    {
        int mask = PickUpMask(camera.Engine);
        double angle = random.NextDouble() * 2.0 * Math.PI;
        var direction = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        float step = STRAY_STEP * ScreenPoints.ShortSide(camera);
        for (int k = 1; k <= STRAY_STEPS; k++)
        {
            var candidate = point + direction * (step * k);
            if (!Reaches(camera, candidate, item, radius, mask))
                return candidate + direction * (step * 2f);
        }
        return point + direction * (step * STRAY_STEPS);
    }

    private static int PickUpMask(Engine engine)
    {
        int layer = CollisionLayers.Of(engine).NameToLayer(PickUpController.PICK_UP_LAYER);
        return layer < 0 ? 0 : 1 << layer;
    }

    private static bool Reaches(Camera camera, Vector2 point, PickUpObject item, float radius, int mask)
    {
        var ray = camera.ScreenPointToRay(point);
        return camera.Engine.GetSystem<PhysicsWorld>().SphereCast(ray, radius, out var hit, float.PositiveInfinity, mask) && hit.Body == item.Body;
    }
}
