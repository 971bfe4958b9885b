namespace Veltrane;

/// <summary>
/// The first level, in the order they are played, where each enemy kind appears. Its hint shows there;
/// a player on any later level has passed it and knows the kind's rule.
/// </summary>
public sealed class KindDebuts
{
    private readonly List<(EnemyKind Kind, int LevelIndex)> _debuts = new();

    /// <summary>Every kind's debut in <paramref name="levels"/> (start levels, then one pass of the loop), by stored index.</summary>
    public static KindDebuts Of(IReadOnlyList<LevelData> levels, GameContent content)
    {
        var debuts = new KindDebuts();
        for (int index = 0; index < levels.Count; index++)
        {
            var stages = levels[index].Stages;
            for (int s = 0; s < stages.Count; s++)
            {
                var enemies = stages[s].Enemies;
                for (int e = 0; e < enemies.Count; e++)
                {
                    if (content.EnemyKinds.TryGetValue(enemies[e].Kind, out var kind) && debuts.DebutOf(kind) < 0)
                        debuts._debuts.Add((kind, index));
                }
            }
        }
        return debuts;
    }

    /// <summary>The stored index of the level where <paramref name="kind"/> first appears; -1 where it never does.</summary>
    public int DebutOf(EnemyKind kind)
    {
        for (int i = 0; i < _debuts.Count; i++)
        {
            if (_debuts[i].Kind.Name == kind.Name)
                return _debuts[i].LevelIndex;
        }
        return -1;
    }

    public bool IsDebut(EnemyKind kind, int levelIndex) => DebutOf(kind) == levelIndex;

    /// <summary>Marks the rule of every kind that first appeared before <paramref name="levelIndex"/> as shown.</summary>
    public void MarkPassed(int levelIndex, ShownRules rules)
    {
        for (int i = 0; i < _debuts.Count; i++)
        {
            if (_debuts[i].LevelIndex < levelIndex)
                rules.Mark(_debuts[i].Kind.RuleName);
        }
    }
}
