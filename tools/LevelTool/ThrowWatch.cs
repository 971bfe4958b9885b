namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Watches a run frame by frame: how near any live enemy came to the character, and which throws
/// struck. A throw counts as a hit when a part of an enemy of the stage breaks before the next throw.
/// </summary>
internal sealed class ThrowWatch
{
    private GameplayLevelGroup? _stage;
    private int _brokenParts;
    private int _lastHitThrow;

    public int Hits { get; private set; }
    public float ClosestApproach { get; private set; } = float.PositiveInfinity;

    public void Observe(Autoplayer player)
    {
        var game = GameManager.Instance;
        if (!game.IsAlive() || game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup is not { } stage)
            return;
        var at = game.Character.Transform.Position;
        int broken = 0;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive())
                continue;
            var parts = enemy.RagdollElements;
            for (int p = 0; p < parts.Count; p++)
            {
                if (parts[p].IsDestructed)
                    broken++;
            }
            if (enemy.IsLive && game.GameState == GameState.Gameplay)
            {
                var d = enemy.Body.Position - at;
                ClosestApproach = MathF.Min(ClosestApproach, new Vector2(d.X, d.Z).Length());
            }
        }
        if (stage != _stage)
        {
            _stage = stage;
            _brokenParts = broken;
        }
        if (broken > _brokenParts && player.Throws > _lastHitThrow)
        {
            Hits++;
            _lastHitThrow = player.Throws;
        }
        _brokenParts = broken;
    }
}
