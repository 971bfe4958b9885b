namespace Veltrane;

/// <summary>
/// What a pointer player throws at, and where it shows on the screen: a missile coming at the player goes
/// before anything, since it strikes unless broken in the air; then a barrel whose blast would reach
/// enemies; then the enemy its profile goes for, at the part it means or its body.
/// </summary>
public sealed class ThrowChoice
{
    public EnemyMissile? Missile { get; private set; }

    public ExplosiveBarrel? Barrel { get; private set; }

    /// <summary>The enemy chosen last; kept when a later choice finds none.</summary>
    public Enemy? Enemy { get; private set; }

    /// <summary>Chooses what to throw at and the screen point it shows at; false with no enemy in sight.</summary>
    public bool Choose(GameplayLevelGroup stage, Camera camera, PlayerProfile profile, RuleKnowledge rules, out Vector2 point)
    {
        Missile = MissileSight.Incoming(stage, camera, rules.OfKind);
        if (Missile is not null)
        {
            point = ScreenPoints.Of(camera, Missile.Body.Position);
            return true;
        }
        Barrel = BarrelChoice.Choose(stage, camera, rules.OfFeature);
        if (Barrel is not null)
        {
            point = ScreenPoints.Of(camera, Barrel.Centre);
            return true;
        }
        var enemy = Targeting.ChooseEnemy(stage, camera, profile, rules.OfKind);
        if (enemy is null)
        {
            point = default;
            return false;
        }
        Enemy = enemy;
        point = profile.Aim == AimStyle.Sighted && Targeting.PartToHit(enemy, camera, rules.Knows(enemy), out var centre) is not null
            ? centre
            : ScreenPoints.Of(camera, Targeting.BodyCentre(enemy, rules.Knows(enemy), camera.Transform.Position));
        return true;
    }

    /// <summary>The enemy the solved aim takes its aim at again on release: the chosen one while it stands, unless it goes for the nearest.</summary>
    public Enemy? AtRelease(GameplayLevelGroup stage, Camera camera, PlayerProfile profile, RuleKnowledge rules)
    {
        if (profile.Target != TargetChoice.Nearest && Enemy.IsAlive() && Enemy!.IsLive)
            return Enemy;
        return Targeting.NearestEnemy(stage, camera, false, rules.OfKind);
    }

    public void ForgetMissile() => Missile = null;

    public void ForgetBarrel() => Barrel = null;
}
