namespace Veltrane.Tools.LevelTool;

/// <summary>
/// What a level is made of, as the variety table counts it: its enemy kinds, then its throwables, then
/// its stage features, each named once in the order met along the path, and whether its last fighting
/// stage is a boss stage (one with an enemy of a boss kind).
/// </summary>
public sealed class LevelContents(GameContent content)
{
    public List<string> Of(LevelData level)
    {
        var kinds = new List<string>();
        var throwables = new List<string>();
        var features = new List<string>();
        foreach (var stage in level.Stages)
        {
            foreach (var enemy in stage.Enemies)
                AddOnce(kinds, enemy.Kind);
            foreach (var item in stage.Throwables)
                AddOnce(throwables, item.Kind);
            foreach (var feature in stage.Features)
                AddOnce(features, feature.Kind);
        }
        kinds.AddRange(throwables);
        kinds.AddRange(features);
        return kinds;
    }

    public bool HasBoss(LevelData level)
        => level.Stages.LastOrDefault(s => s.IsGameplay) is { } last && last.Enemies.Any(e => IsBoss(e.Kind));

    public bool IsBoss(string kind) => content.EnemyKinds.TryGetValue(kind, out var found) && found.Boss is not null;

    private static void AddOnce(List<string> names, string name)
    {
        if (!names.Contains(name))
            names.Add(name);
    }
}
