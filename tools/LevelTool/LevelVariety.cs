namespace Veltrane.Tools.LevelTool;

/// <summary>
/// What one level brings, in play order: the things it shows for the first time, the earlier ones it
/// mixes in, whether it holds a boss, and whether it is a breather (a level that brings nothing new
/// right after one that did, or after a boss). A spike is a level that brings something new or a boss;
/// what the first level holds is the plain base, shown as introduced there but never mixed, and makes
/// no spike.
/// </summary>
public sealed record LevelVariety(
    string Level,
    string Theme,
    IReadOnlyList<string> Introduces,
    IReadOnlyList<string> Mixes,
    bool HasBoss,
    bool IsSpike,
    bool IsBreather)
{
    /// <summary>The table for <paramref name="levels"/> in play order, with what each holds from <paramref name="contents"/>.</summary>
    public static List<LevelVariety> Of(IReadOnlyList<LevelData> levels, LevelContents contents)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var plain = new HashSet<string>(StringComparer.Ordinal);
        var table = new List<LevelVariety>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var holds = contents.Of(level);
            if (i == 0)
                plain.UnionWith(holds);
            var introduces = holds.Where(h => !seen.Contains(h)).ToList();
            var mixes = holds.Where(h => seen.Contains(h) && !plain.Contains(h)).ToList();
            seen.UnionWith(holds);
            bool boss = contents.HasBoss(level);
            bool spike = i > 0 && (introduces.Count > 0 || boss);
            bool breather = i > 0 && !spike && table[i - 1].IsSpike;
            table.Add(new LevelVariety(level.Name, level.Theme, introduces, mixes, boss, spike, breather));
        }
        return table;
    }
}
