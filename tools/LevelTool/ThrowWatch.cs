namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Watches a run frame by frame: how near any live enemy came to the character, and which throws
/// struck. Each object from the moment it is thrown until it slows to rest is one flight; a flight is a
/// hit when an enemy's part breaks while the object is the flying one nearest that part.
/// </summary>
internal sealed class ThrowWatch
{
    private readonly HashSet<RagdollElement> _broken = new();
    private readonly Dictionary<PickUpObject, int> _flights = new();
    private readonly HashSet<int> _hitFlights = new();
    private int _flightCount;

    public int Hits => _hitFlights.Count;
    public float ClosestApproach { get; private set; } = float.PositiveInfinity;

    public void Observe()
    {
        if (!GameManager.HasInstance)
            return;
        var game = GameManager.Instance;
        if (game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup is not { } stage)
            return;
        TrackFlights(stage);
        var at = game.Character.Transform.Position;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive())
                continue;
            var parts = enemy.RagdollElements;
            for (int p = 0; p < parts.Count; p++)
            {
                if (parts[p].IsDestructed && _broken.Add(parts[p]) && NearestFlight(parts[p].Body.Position) is int flight)
                    _hitFlights.Add(flight);
            }
            if (enemy.IsLive && game.GameState == GameState.Gameplay)
            {
                var d = enemy.Body.Position - at;
                ClosestApproach = MathF.Min(ClosestApproach, new Vector2(d.X, d.Z).Length());
            }
        }
    }

    private void TrackFlights(GameplayLevelGroup stage)
    {
        var items = stage.PickUpObjects;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A burst object is still its flight's until it is back: what the burst broke is that throw's.
            bool flying = item.IsAlive() && (item.IsCanKill || item.IsSpent);
            if (flying && !_flights.ContainsKey(item))
                _flights[item] = ++_flightCount;
            else if (!flying)
                _flights.Remove(item);
        }
    }

    private int? NearestFlight(Vector3 part)
    {
        int? nearest = null;
        float best = float.MaxValue;
        foreach (var (item, flight) in _flights)
        {
            float d = Vector3.Distance(item.Body.Position, part);
            if (d < best)
            {
                best = d;
                nearest = flight;
            }
        }
        return nearest;
    }
}
