namespace Veltrane;

/// <summary>
/// The parts still standing on the live enemies of the current stage, walked without allocating:
/// <c>foreach (var part in StandingParts.OfStage())</c>.
/// </summary>
public ref struct StandingParts
{
    private readonly IReadOnlyList<Enemy>? _enemies;
    private int _enemy;
    private int _part;

    private StandingParts(IReadOnlyList<Enemy>? enemies)
    {
        _enemies = enemies;
        _enemy = 0;
        _part = -1;
        Current = null!;
    }

    public RagdollElement Current { get; private set; }

    /// <summary>Those of the stage <paramref name="engine"/> plays; none between stages or off play.</summary>
    public static StandingParts OfStage(Engine engine)
        => new(GameManager.Of(engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup?.Enemies);

    public readonly StandingParts GetEnumerator() => this;

    public bool MoveNext()
    {
        if (_enemies is null)
            return false;
        for (; _enemy < _enemies.Count; _enemy++, _part = -1)
        {
            var enemy = _enemies[_enemy];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            var parts = enemy.RagdollElements;
            while (++_part < parts.Count)
            {
                if (parts[_part].IsDestructed)
                    continue;
                Current = parts[_part];
                return true;
            }
        }
        return false;
    }
}
