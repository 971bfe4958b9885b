/*
 * Treats the shipped start levels and then the loop levels as one sequence and checks how it
 * introduces its content. Things reduces a level to a set of names; the first test walks the
 * sequence with a growing set of names already seen, so the order of levels decides what counts as
 * new. The second test looks at which fighting stages hold a boss.
 */
using Veltrane;

namespace Veltrane.Tests.Levels;

/// <summary>How the shipped levels bring new things: one at a time, taught alone, mixed in again later, a boss every tenth level.</summary>
public sealed class LevelOrderTests
{
    // What a player knows before any new thing: the plain kinds and the objects of the first levels.
    private static readonly HashSet<string> PLAIN = new(StringComparer.Ordinal)
    {
        "Normal", "Big", "Runner", "Heavy", "Brick", "Rock", "Barrel", "Crate",
    };

    /// <summary>
    /// Loaded on first use and shared by both tests, so neither may change the list.
    /// </summary>
    private static readonly Lazy<List<LevelData>> LEVELS = new(() =>
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, ShippedContent.Content);
        return catalog.StartLevels.Concat(catalog.LoopLevels).ToList();
    });

    // The things a level holds: enemy kinds, throwables, and stage features by sort (every cover is one thing).
    private static HashSet<string> Things(LevelData level)
    {
        var things = new HashSet<string>(StringComparer.Ordinal);
        foreach (var stage in level.Stages)
        {
            things.UnionWith(stage.Enemies.Select(e => e.Kind));
            things.UnionWith(stage.Throwables.Select(t => t.Kind));
            // Features are named by their Type, so two kinds of one Type are one thing; the prefix
            // keeps them apart from enemy and throwable names.
            things.UnionWith(stage.Features.Select(f => "feature:" + ShippedContent.Content.FeatureKinds[f.Kind].Type));
        }
        return things;
    }

    private static bool IsBossStage(StageData stage) => stage.Enemies.Any(e => ShippedContent.Enemy(e.Kind).Boss is not null);

    [Fact]
    public void Each_new_thing_comes_alone_among_plain_ones_at_a_pace_and_is_mixed_in_again_later()
    {
        var levels = LEVELS.Value;
        var seen = new HashSet<string>(PLAIN, StringComparer.Ordinal);
        var firstAt = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
        {
            var things = Things(levels[i]);
            var fresh = things.Where(t => !seen.Contains(t)).ToList();
            Assert.True(fresh.Count <= 1, $"level {i + 1} ({levels[i].File}) brings {string.Join(", ", fresh)} at once");
            if (fresh.Count == 1)
            {
                // Things taught earlier count here too: a level with Normal, a new thing and one
                // taught before fails on the last.
                var others = things.Where(t => t != fresh[0] && !PLAIN.Contains(t)).ToList();
                Assert.True(others.Count == 0, $"level {i + 1} ({levels[i].File}) teaches {fresh[0]} beside {string.Join(", ", others)}");
                firstAt[fresh[0]] = i;
            }
            // Added only after the checks, or nothing would ever be fresh.
            seen.UnionWith(things);
        }

        // The index starts at zero, so i < 50 covers levels 1 to 50.
        Assert.True(firstAt.Values.Count(i => i < 50) >= 8, $"{firstAt.Values.Count(i => i < 50)} new things by level 50");
        foreach (var (thing, first) in firstAt)
        {
            // Counting starts after the teaching level: if first is 4, five levels are skipped and
            // level 6 is the next one looked at.
            int again = levels.Skip(first + 1).Count(l => Things(l).Contains(thing));
            Assert.True(again >= 2, $"{thing} comes back in {again} levels after the one teaching it");
        }
    }

    [Fact]
    public void A_boss_ends_every_tenth_level_and_no_other()
    {
        var levels = LEVELS.Value;
        Assert.True(levels.Count >= 100, $"{levels.Count} levels");
        for (int i = 0; i < levels.Count; i++)
        {
            var fights = levels[i].Stages.Where(s => s.IsGameplay).ToList();
            // Index 9 is level 10, so the tenth levels are 10, 20, 30 and so on.
            bool tenth = (i + 1) % 10 == 0;
            Assert.True(IsBossStage(fights[^1]) == tenth, $"level {i + 1} ({levels[i].File}) {(tenth ? "ends without" : "ends with")} a boss");
            // Earlier fights may hold no boss in any level, so with the check above a level that
            // is not a tenth has none at all.
            Assert.DoesNotContain(fights.SkipLast(1), IsBossStage);
        }
    }
}
