namespace Veltrane.Tools.LevelTool;

/// <summary>
/// What a level is made of, as the variety table counts it: its enemy kinds, then its throwables, each
/// named once in the order met along the path, and whether its last fighting stage is a boss stage.
/// </summary>
public sealed class LevelContents
{
    /// <summary>The kind that ends a level as its boss.</summary>
    public const string BOSS_KIND = "Boss";

    public List<string> Of(LevelData level)
    {
        var kinds = new List<string>();
        var throwables = new List<string>();
        foreach (var stage in level.Stages)
        {
            foreach (var enemy in stage.Enemies)
                AddOnce(kinds, enemy.Kind);
            foreach (var item in stage.Throwables)
                AddOnce(throwables, item.Kind);
        }
        kinds.AddRange(throwables);
        return kinds;
    }

    public bool HasBoss(LevelData level)
        => level.Stages.LastOrDefault(s => s.IsGameplay) is { } last && last.Enemies.Any(e => IsBoss(e.Kind));

    public static bool IsBoss(string kind) => kind == BOSS_KIND;

    private static void AddOnce(List<string> names, string name)
    {
        if (!names.Contains(name))
            names.Add(name);
    }
}
