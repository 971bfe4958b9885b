using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>Colour is never the only thing that tells two enemy kinds apart.</summary>
public sealed class KindSilhouetteTests
{
    /// <summary>Sizes closer than this read as one size at a glance, whatever the colours.</summary>
    public const float SIZE_RATIO = 1.15f;

    [Fact]
    public void Every_pair_of_enemy_kinds_differs_in_build_size_or_armour_not_only_in_colour()
    {
        // Every kind file the game reads, those added later included.
        var kinds = GameContent.CreateDefault().EnemyKinds.Values.OrderBy(k => k.Name, StringComparer.Ordinal).ToList();
        Assert.True(kinds.Count >= 2, "fewer than two enemy kinds were read");
        var alike = new List<string>();
        for (int i = 0; i < kinds.Count; i++)
        {
            for (int j = i + 1; j < kinds.Count; j++)
            {
                if (!OutlinesDiffer(kinds[i], kinds[j]))
                    alike.Add($"{kinds[i].File} and {kinds[j].File}: rig {kinds[i].Rig}, scales {kinds[i].Scale} and {kinds[j].Scale}, armour {kinds[i].Armour}");
            }
        }
        Assert.True(alike.Count == 0, "these kinds differ only in colour; give one another rig, armour, or a scale "
            + $"at least {SIZE_RATIO}x the other's:\n" + string.Join("\n", alike));
    }

    public static TheoryData<float, float, string, string, bool> Pairs => new()
    {
        { 1f, 1.1f, "", "", false },          // close sizes, both bare: colour alone
        { 1f, 1.2f, "", "", true },
        { 0.8f, 1f, "", "", true },
        { 1f, 1f, "torso", "", true },        // plates change the outline
        { 1f, 1f, "torso", "torso", false },
        { 1f, 1.05f, "head", "arms", true },
    };

    [Fact]
    public void What_a_kind_carries_or_how_it_moves_changes_its_outline_at_one_size()
    {
        var normal = ShippedContent.Enemy("Normal");
        Assert.False(OutlinesDiffer(normal, normal with { Name = "Twin" }));
        foreach (var name in new[] { "Shield", "Jumper", "Crawler", "Thrower" })
            Assert.True(OutlinesDiffer(normal, ShippedContent.Enemy(name) with { Scale = normal.Scale, Armour = normal.Armour }), name);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Outlines_differ_by_size_beyond_the_ratio_or_by_the_armour_worn(float scaleA, float scaleB, string armourA, string armourB, bool differ)
    {
        static EnemyKind Kind(string name, float scale, string armour) => ShippedContent.Enemy("Normal") with
        {
            Name = name,
            Scale = scale,
            Armour = armour.Length == 0 ? EnemyParts.None : Enum.Parse<EnemyParts>(armour, ignoreCase: true),
        };

        Assert.Equal(differ, OutlinesDiffer(Kind("A", scaleA, armourA), Kind("B", scaleB, armourB)));
    }

    // What a player sees of a kind's outline: the rig that shapes it, its size, the plates it wears, and
    // what it carries or how it moves (a shield, a jumper's ears, a crawl, a boss's plates, a thrower's sack).
    private static bool OutlinesDiffer(EnemyKind a, EnemyKind b)
        => a.Rig != b.Rig
           || a.Armour != b.Armour
           || (a.Shield is null) != (b.Shield is null)
           || (a.Hop is null) != (b.Hop is null)
           || a.Gait != b.Gait
           || (a.Boss is null) != (b.Boss is null)
           || (a.Thrower is null) != (b.Thrower is null)
           || MathF.Max(a.Scale, b.Scale) / MathF.Min(a.Scale, b.Scale) >= SIZE_RATIO - 1e-4f;
}
