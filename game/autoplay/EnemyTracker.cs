namespace Veltrane;

/// <summary>
/// Where each enemy of the stage stood a moment ago, so the solved aim can lead a walker by how fast it
/// came on.
/// </summary>
public sealed class EnemyTracker
{
    private const double SAMPLE_SECONDS = 0.2;
    private const double SHORTEST_SPAN = 0.05;

    private readonly Dictionary<Enemy, (Vector3 Position, double Time)> _lastSeen = new();
    private readonly List<Enemy> _forget = new();

    public void Track(GameplayLevelGroup stage, double now)
    {
        var enemies = stage.Enemies;
        // Enemies of earlier stages and levels are gone for good; forget them so a long run stays small.
        if (_lastSeen.Count > enemies.Count)
            ForgetEnemiesNotIn(enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive())
                continue;
            if (!_lastSeen.TryGetValue(enemy, out var seen) || now - seen.Time > SAMPLE_SECONDS)
                _lastSeen[enemy] = (enemy.Transform.Position, now);
        }
    }

    public Vector3 Velocity(Enemy enemy, double now)
    {
        if (!_lastSeen.TryGetValue(enemy, out var seen))
            return Vector3.Zero;
        double dt = now - seen.Time;
        return dt > SHORTEST_SPAN ? (enemy.Transform.Position - seen.Position) / (float)dt : Vector3.Zero;
    }

    private void ForgetEnemiesNotIn(IReadOnlyList<Enemy> enemies)
    {
        _forget.Clear();
        foreach (var enemy in _lastSeen.Keys)
        {
            if (!enemy.IsAlive() || !Contains(enemies, enemy))
                _forget.Add(enemy);
        }
        for (int i = 0; i < _forget.Count; i++)
            _lastSeen.Remove(_forget[i]);
        _forget.Clear();
    }

    private static bool Contains(IReadOnlyList<Enemy> enemies, Enemy enemy)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] == enemy)
                return true;
        }
        return false;
    }
}
