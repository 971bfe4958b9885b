using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The wind-up a boss's blow gives away: once in reach it raises its arms slowly, over the kind's wind-up
/// time, while its plates flash ever faster from their colour to white-hot; then the blow falls.
/// </summary>
public sealed class BossWindUp : Script
{
    private static readonly Color HOT = new(1f, 0.97f, 0.85f);
    // Flashes a second at the start of the wind-up and at its end.
    private const float FIRST_RATE = 2f;
    private const float LAST_RATE = 7f;

    private Enemy Enemy { get => field ?? throw Wiring.Missing(this); set; }
    private Material Plates { get => field ?? throw Wiring.Missing(this); set; }
    private BossKind Kind { get => field ?? throw Wiring.Missing(this); set; }

    private float _phase;

    public bool IsWindingUp { get; private set; }

    /// <summary>Seconds since the wind-up began.</summary>
    public float Elapsed { get; private set; }

    internal void Wire(Enemy enemy, Material plates, BossKind kind)
    {
        Enemy = enemy;
        Plates = plates;
        Kind = kind;
    }

    /// <summary>The boss is in reach and starts its blow: slowed so its raised arms reach the blow when the wind-up ends.</summary>
    public void StartWindUp()
    {
        if (IsWindingUp)
            return;
        IsWindingUp = true;
        Elapsed = 0f;
        _phase = 0f;
        Enemy.Animator.Speed = EnemyAnimations.HitTime(Enemy.Kind.Animation) / Kind.WindUp;
    }

    protected override void OnUpdate()
    {
        if (!IsWindingUp)
            return;
        if (!Enemy.IsLive)
        {
            Stop();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        Elapsed += dt;
        float progress = Math.Clamp(Elapsed / Kind.WindUp, 0f, 1f);
        _phase += dt * (FIRST_RATE + (LAST_RATE - FIRST_RATE) * progress);
        float glow = 0.5f - 0.5f * MathF.Cos(_phase * 2f * MathF.PI);
        Plates.Color = Color.Lerp(Kind.PlateColor, HOT, glow);
        // The blow itself comes at the usual pace.
        if (Elapsed >= Kind.WindUp)
            Enemy.Animator.Speed = 1f;
    }

    private void Stop()
    {
        IsWindingUp = false;
        Enemy.Animator.Speed = 1f;
        Plates.Color = Kind.PlateColor;
    }
}
