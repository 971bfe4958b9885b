namespace Veltrane.LevelTool.Tests;

public sealed class VarietyTests
{
    private static readonly GameContent Content = GameContent.CreateDefault();

    // A level of one fighting stage per entry: "Heavy+Big/Rock/Sandbags" holds a Heavy and a Big with rocks to throw behind sandbags.
    private static LevelData Level(string name, params string[] stages)
    {
        var list = new List<StageData>();
        foreach (var stage in stages)
        {
            var parts = stage.Split('/');
            var throwables = (parts.Length > 1 ? parts[1] : "Brick").Split('+').Select(k => new ThrowableData(k, Vector3.Zero, 0f)).ToList();
            var enemies = parts[0].Split('+').Select(k => new EnemyData(k, Vector3.Zero, 0f, true)).ToList();
            var features = parts.Length > 2 ? parts[2].Split('+').Select(k => new FeatureData(k, Vector3.Zero, 0f)).ToList() : new List<FeatureData>();
            list.Add(new StageData(StageData.GAMEPLAY, Vector3.Zero, throwables, enemies, null) { Features = features });
        }
        list.Add(new StageData(StageData.FINISH, Vector3.Zero, Array.Empty<ThrowableData>(), Array.Empty<EnemyData>(), Vector3.One));
        return new LevelData(name + ".json", "Forest", 1, list, Array.Empty<SegmentData>(), Array.Empty<SceneryData>());
    }

    public static TheoryData<LevelData[], string[]> Orders => new()
    {
        // The first level is the base: shown as introduced, never mixed, no spike.
        {
            new[] { Level("a", "Normal"), Level("b", "Normal+Big"), Level("c", "Big", "Normal"), Level("d", "Normal") },
            new[] { "a|Normal, Brick|-|-", "b|Big|-|spike", "c|-|Big|breather", "d|-|-|-" }
        },
        // Two spikes in a row: the second is no breather; a new throwable or stage feature is a spike of its own.
        {
            new[] { Level("a", "Normal"), Level("b", "Heavy"), Level("c", "Runner+Heavy"), Level("d", "Normal/Rock"), Level("e", "Runner/Brick+Rock"),
                Level("f", "Normal/Brick/ExplosiveBarrel", "Big/Rock/Sandbags+ExplosiveBarrel"), Level("g", "Normal/Brick/Sandbags") },
            new[] { "a|Normal, Brick|-|-", "b|Heavy|-|spike", "c|Runner|Heavy|spike", "d|Rock|-|spike", "e|-|Runner, Rock|breather",
                "f|Big, ExplosiveBarrel, Sandbags|Rock|spike", "g|-|Sandbags|breather" }
        },
        // A boss ends a level only in its last fighting stage; after a boss comes a breather, the boss is mixed later.
        {
            new[] { Level("a", "Normal"), Level("b", "Boss", "Normal"), Level("c", "Normal", "Boss"), Level("d", "Big"), Level("e", "Normal", "Normal+Boss") },
            new[] { "a|Normal, Brick|-|-", "b|Boss|-|spike", "c|-|Boss|boss spike", "d|Big|-|spike", "e|-|Boss|boss spike" }
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_level_is_told_what_it_introduces_and_mixes_and_whether_it_is_a_spike_or_breather(LevelData[] levels, string[] expected)
    {
        var table = LevelVariety.Of(levels, new LevelContents(Content));

        string Row(LevelVariety v) => $"{v.Level}|{(v.Introduces.Count == 0 ? "-" : string.Join(", ", v.Introduces))}|"
            + $"{(v.Mixes.Count == 0 ? "-" : string.Join(", ", v.Mixes))}|{(v.HasBoss ? "boss " : "")}{(v.IsSpike ? "spike" : v.IsBreather ? "breather" : "-")}";
        Assert.Equal(expected, table.Select(Row));
    }

    [Fact]
    public void The_table_gives_each_level_its_median_and_sums_them_in_minutes()
    {
        var table = LevelVariety.Of(new[] { Level("a", "Normal"), Level("b", "Heavy"), Level("c", "Normal") }, new LevelContents(Content));
        var medians = new Dictionary<string, double> { ["a"] = 30, ["b"] = 50.25 };

        var lines = VarietyTable.Text(table, medians).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(VarietyTable.COLUMNS, lines[0].Split("  ", StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()));
        Assert.Matches(@"^2\s+b\s+Forest\s+Heavy\s+-\s+-\s+spike\s+50\.3$", lines[2]);
        Assert.Matches(@"^3\s+c\s+Forest\s+-\s+-\s+-\s+breather\s+-$", lines[3]);
        Assert.Equal("sum of median win times: 1.3 min over 2 levels", lines[^1]);
        Assert.Contains("| 2 | b | Forest | Heavy | - | - | spike | 50.3 |\n", VarietyTable.Markdown(table, medians));
    }
}
