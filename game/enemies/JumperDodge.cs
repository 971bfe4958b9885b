namespace Veltrane;

/// <summary>
/// On an enemy of a dodging kind: when a throw comes at it along its line it springs straight up, under
/// gravity like any body, so the throw passes beneath; it lands in a crouch and stays there, still, for
/// its kind's cooldown, when a second throw gets it. Losing a leg ends its hopping.
/// </summary>
public sealed class JumperDodge : Script
{
    // How far from the middle of the body, in metres at scale 1, a throw's line counts as coming at it.
    public const float BODY_RADIUS = 0.9f;
    // The middle of the standing body above its feet, at scale 1.
    private const float BODY_MIDDLE = 1f;
    private const float MIN_AIR_SECONDS = 0.15f;
    // Steps along a throw's flight when looking where it goes.
    private const float LOOK_STEP = 0.02f;

    private Enemy? _enemy;
    private HopShape? _hop;
    private float _airSeconds;
    private float _crouchLeft;
    private float _takeOffY;

    public HopState State { get; private set; } = HopState.Ready;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    public void Wire(Enemy enemy, HopShape hop)
    {
        _enemy = enemy;
        _hop = hop;
    }

    /// <summary>The upward speed that lifts a body <paramref name="height"/> metres under <paramref name="gravity"/>.</summary>
    public static float TakeOffSpeed(float height, float gravity) => MathF.Sqrt(2f * MathF.Abs(gravity) * height);

    protected override void OnFixedUpdate()
    {
        if (_enemy is not { IsLive: true } enemy || _hop is not { } hop)
            return;
        if (HasLostALeg(enemy))
        {
            State = HopState.Ready;
            enemy.IsStill = false;
            return;
        }
        float dt = EngineTime.FIXED_STEP;
        switch (State)
        {
            case HopState.Ready:
                // One that stands and strikes has no time to hop.
                if ((enemy.IsMovement || !enemy.IsMoveAfterStart) && IsThrowComing(enemy, hop))
                    TakeOff(enemy, hop);
                break;
            case HopState.Airborne:
                _airSeconds += dt;
                var body = enemy.Body;
                if (_airSeconds > MIN_AIR_SECONDS && body.Velocity.Y <= 0.05f && body.Position.Y <= _takeOffY + 0.05f)
                    Land(enemy, hop);
                break;
            case HopState.Crouched:
                _crouchLeft -= dt;
                if (_crouchLeft <= 0f)
                {
                    State = HopState.Ready;
                    enemy.IsStill = false;
                    if (enemy.IsMovement)
                        enemy.AnimatorController!.SetTrigger(EnemyAnimationTriggers.Move, true);
                }
                break;
        }
    }

    private void TakeOff(Enemy enemy, HopShape hop)
    {
        State = HopState.Airborne;
        Hops++;
        _airSeconds = 0f;
        _takeOffY = enemy.Body.Position.Y;
        // An impulse, not a set speed: it wakes a body that stood still long enough to rest.
        var body = enemy.Body;
        body.AddImpulse(new Vector3(0f, body.Mass * (TakeOffSpeed(hop.Height, Engine.GetSystem<PhysicsWorld>().Gravity.Y) - body.Velocity.Y), 0f));
        enemy.AnimatorController!.SetTrigger(EnemyAnimationTriggers.Jump, true);
        // Seeing it spring out of the way is seeing its rule.
        GameManager.Of(Engine).ShownRules.Mark(enemy.Kind.RuleName);
        enemy.WakeIfWaiting();
    }

    private void Land(Enemy enemy, HopShape hop)
    {
        State = HopState.Crouched;
        _crouchLeft = hop.Cooldown;
        enemy.IsStill = true;
        enemy.AnimatorController!.SetTrigger(EnemyAnimationTriggers.Land, true);
    }

    // A thrown object near enough whose flight, under gravity, passes within the body's reach of its middle.
    private static bool IsThrowComing(Enemy enemy, HopShape hop)
    {
        var stage = GameManager.Of(enemy.Engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return false;
        float s = enemy.Kind.Scale;
        var middle = enemy.Body.Position + new Vector3(0f, BODY_MIDDLE * s, 0f);
        var gravity = enemy.Engine.GetSystem<PhysicsWorld>().Gravity;
        var items = stage.PickUpObjects;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive() || !item.IsCanKill || item.IsFollowing)
                continue;
            var start = item.Body.Position;
            if (Vector3.DistanceSquared(start, middle) > hop.TriggerDistance * hop.TriggerDistance)
                continue;
            var velocity = item.Body.Velocity;
            float speed = velocity.Length();
            if (speed < 1f || Vector3.Dot(middle - start, velocity) <= 0f)
                continue;
            float until = 1.5f * hop.TriggerDistance / speed;
            for (float t = 0f; t <= until; t += LOOK_STEP)
            {
                var at = ThrowModel.PositionAt(start, velocity, gravity, t);
                if (Vector3.Distance(at, middle) < BODY_RADIUS * s)
                    return true;
            }
        }
        return false;
    }

    private static bool HasLostALeg(Enemy enemy)
    {
        var damaged = enemy.DamagedParts;
        for (int i = 0; i < damaged.Count; i++)
        {
            if (damaged[i] is EnemyDamage.LeftLeg or EnemyDamage.RightLeg)
                return true;
        }
        return false;
    }
}
