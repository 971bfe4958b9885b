/*
 * Loads level folders through LevelCatalog.Load and checks both outcomes: the shipped set keeps
 * its rules on size, themes and difficulty, and a faulty set throws a LevelFileException naming
 * file, field and expectation. For a broken level, Apply edits the parsed forest_01.json, WriteSet
 * saves it with a manifest in a temporary folder, and Load reads that folder. Broken manifests are
 * written beside a good level. xUnit makes a new instance for each case, so each one starts with
 * its own empty folder.
 */
using System.Text.Json.Nodes;
using Veltrane;

namespace Veltrane.Tests.Levels;

public sealed class LevelFilesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs out of each other's folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "veltrane-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFilesTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runs after each case, failed ones too, and deletes the folder with what the case wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_shipped_level_passes_and_the_manifest_holds_a_hundred_at_least_twenty_of_each_theme()
    {
        var content = GameContent.CreateDefault();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, content);

        Assert.True(catalog.StartLevels.Count >= 3);
        Assert.True(catalog.LoopLevels.Count >= 3);
        var all = catalog.StartLevels.Concat(catalog.LoopLevels).ToList();
        Assert.True(all.Count >= 100, $"{all.Count} levels");
        // A file listed twice, in one list or across both, makes the distinct count smaller than
        // the total.
        Assert.Equal(all.Count, all.Select(l => l.File).Distinct().Count());
        var perTheme = all.GroupBy(l => l.Theme).ToDictionary(g => g.Key, g => g.Count());
        // A theme with no levels gets no group, so the count check below would pass over it;
        // comparing the names with the enum catches that.
        Assert.Equal(Enum.GetNames<Core.ThemeEnviroment>().OrderBy(t => t), perTheme.Keys.OrderBy(t => t));
        Assert.All(perTheme, pair => Assert.True(pair.Value >= 20, $"{pair.Key}: {pair.Value} levels"));
        foreach (var level in all)
        {
            // Finish stages are left out, so the stage numbers in the failure message count fights
            // only, from zero.
            var fights = level.Stages.Where(s => s.IsGameplay).ToList();
            // The lower bound also guards fights[^1] below, which needs at least one fight. Once a
            // boss stage is removed the list may be empty, and then the loop has nothing to
            // compare. Enemy counts of 1, 2, 2 pass, while 2, 1 fails.
            Assert.InRange(fights.Count, 1, 5);
            // A boss fights alone in the last stage; the stages before it are held to the rise.
            if (fights[^1].Enemies.Any(e => content.EnemyKinds[e.Kind].Boss is not null))
                fights.RemoveAt(fights.Count - 1);
            // Difficulty rises: no fighting stage has fewer enemies than the one before.
            for (int i = 1; i < fights.Count; i++)
                Assert.True(fights[i].Enemies.Count >= fights[i - 1].Enemies.Count, $"{level.File}: stage {i} is easier than stage {i - 1}");
        }
    }

    [Fact]
    public void Each_theme_dresses_its_levels_with_its_own_scenery()
    {
        var content = GameContent.CreateDefault();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, content);
        // The kinds are pooled over all levels of a theme, so Contains needs just one level to
        // have the kind, while DoesNotContain fails if a single level has it.
        var kindsByTheme = catalog.StartLevels.Concat(catalog.LoopLevels)
            .GroupBy(l => l.Theme)
            .ToDictionary(g => g.Key, g => g.SelectMany(l => SceneryDresser.Dress(l, content.Themes.Get(l.Theme))).Select(s => s.Kind).ToHashSet());

        Assert.Contains("Tree", kindsByTheme["Forest"]);
        Assert.Contains("Trail", kindsByTheme["Forest"]);
        Assert.Contains("Girder", kindsByTheme["Construction"]);
        Assert.Contains("Road", kindsByTheme["Construction"]);
        Assert.Contains("Palm", kindsByTheme["Island"]);
        Assert.Contains("Water", kindsByTheme["Island"]);
        Assert.Contains("SnowPine", kindsByTheme["Snow"]);
        Assert.Contains("SnowTrail", kindsByTheme["Snow"]);
        Assert.Contains("Snowman", kindsByTheme["Snow"]);
        Assert.DoesNotContain("Palm", kindsByTheme["Forest"]);
        Assert.DoesNotContain("Tree", kindsByTheme["Construction"]);
        Assert.DoesNotContain("Tree", kindsByTheme["Snow"]);
    }

    /// <summary>
    /// Edits write paths with dots (stages.0.position), while the loader reports them with brackets
    /// (stages[0].position). The rows lean on the shape of forest_01.json: three stages, the last a
    /// finish with a balloon, and two segments, so removing one gives "got 1". The "last stage
    /// fights" row also has empty lists, yet expects the type error, so the loader has to report
    /// the type before the lists.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenLevels => new()
    {
        // description, JSON path edit, field named, words of the expectation
        { "missing theme", "remove theme", "theme", "missing" },
        { "theme of the wrong type", "set theme 3", "theme", "expected a string, got the number 3" },
        { "unknown theme", "set theme \"Desert\"", "theme", "got \"Desert\"" },
        { "position not a vector", "set stages.0.position [1, 2]", "stages[0].position", "expected an array of 3 numbers" },
        { "coordinate not a number", "set stages.0.position [1, \"x\", 2]", "stages[0].position[1]", "expected a number from -20 to 60 m, got the string \"x\"" },
        { "unknown enemy kind", "set stages.0.enemies.0.kind \"Zombie\"", "stages[0].enemies[0].kind", "expected a known enemy kind" },
        { "unknown throwable kind", "set stages.1.throwables.0.kind \"Anvil\"", "stages[1].throwables[0].kind", "expected a known throwable kind" },
        { "unknown scenery kind", "set scenery [{\"kind\":\"Castle\",\"position\":[9,0,9]}]", "scenery[0].kind", "expected a known scenery kind" },
        { "too few segments", "remove segments.1", "segments", "expected 2 segments (one per move between 3 stages), got 1" },
        { "segment of one point", "set segments.0.points [[0, 0, 0]]", "segments[0].points", "expected at least 2 points, got 1" },
        { "fighting stage without enemies", "set stages.1.enemies []", "stages[1].enemies", "at least 1 enemy" },
        { "fighting stage without throwables", "set stages.0.throwables []", "stages[0].throwables", "at least 1 throwable object" },
        { "first stage is the finish", "set stages.0 {\"type\":\"Finish\",\"position\":[0,0,0],\"balloon\":{\"position\":[0,3,5]}}", "stages[0].type", "expected \"Gameplay\"" },
        { "last stage fights", "set stages.2 {\"type\":\"Gameplay\",\"position\":[0,0,0],\"throwables\":[],\"enemies\":[]}", "stages[2].type", "expected the last stage to be \"Finish\", got \"Gameplay\"" },
        { "unknown stage type", "set stages.1.type \"Shop\"", "stages[1].type", "expected \"Gameplay\" or \"Finish\", got \"Shop\"" },
        { "finish without balloon", "remove stages.2.balloon", "stages[2].balloon", "missing" },
        { "enemy not an object", "set stages.0.enemies.0 5", "stages[0].enemies[0]", "expected an object, got the number 5" },
        { "stage not an object", "set stages.1 true", "stages[1]", "expected an object" },
        { "flag of the wrong type", "set stages.0.enemies.0.isMoveAfterStart \"yes\"", "stages[0].enemies[0].isMoveAfterStart", "expected true or false" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_file_names_the_file_the_field_and_the_expectation(string description, string edit, string field, string expectation)
    {
        // The description only labels the case in test results; the discard marks it as used.
        _ = description;
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, "forest_01.json")))!;
        Apply(level, edit);
        // The broken file fills both lists, because an empty loop list is an error itself and
        // would hide the one under test.
        WriteSet(level.ToJsonString(), """{ "startLevels": ["broken.json"], "loopLevels": ["broken.json"] }""");

        var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(_dir, GameContent.CreateDefault()));

        Assert.Equal("broken.json", e.File);
        Assert.Equal(field, e.Field);
        // A row may hold just part of the expectation text, hence Contains.
        Assert.Contains(expectation, e.Expectation);
        // The message joins the parts in a fixed order, such as "broken.json: theme: " and then
        // the rest.
        Assert.StartsWith($"broken.json: {field}: ", e.Message);
    }

    /// <summary>
    /// Indices in the field count from zero, so the second loop file is loopLevels[1]. When the
    /// JSON cannot be parsed there is no field to name, and the line takes its place. Several rows
    /// have an empty startLevels and expect an error elsewhere, so an empty start list must not be
    /// what gets reported.
    /// </summary>
    public static TheoryData<string, string, string> BrokenManifests => new()
    {
        { """{ "startLevels": ["ok.json"], "loopLevels": [] }""", "loopLevels", "expected at least 1 loop level, got an empty list" },
        { """{ "startLevels": ["ok.json"] }""", "loopLevels", "missing" },
        { """{ "startLevels": "ok.json", "loopLevels": ["ok.json"] }""", "startLevels", "expected an array, got the string" },
        { """{ "startLevels": [], "loopLevels": ["ok.json", "gone.json"] }""", "loopLevels[1]", "found no file \"gone.json\"" },
        { """{ "startLevels": [], "loopLevels": ["ok.json"], "isUseDebugLevel": true }""", "debugLevel", "expected a level file name" },
        { """{ "startLevels": [, "loopLevels": ["ok.json"] }""", "line 1", "expected valid JSON" },
        // Refused before any file is opened: reading /dev/zero would never end.
        { """{ "startLevels": ["ok.json"], "loopLevels": ["/dev/zero"] }""", "loopLevels[0]", "expected a plain file name in the level folder" },
        { """{ "startLevels": ["../levels/ok.json"], "loopLevels": ["ok.json"] }""", "startLevels[0]", "expected a plain file name in the level folder" },
        { """{ "startLevels": [], "loopLevels": ["ok.json"], "debugLevel": "sub/ok.json" }""", "debugLevel", "expected a plain file name in the level folder" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void A_broken_manifest_names_its_field(string manifest, string field, string expectation)
    {
        // A good level under the name the rows use, so that the manifest is the only thing at
        // fault.
        File.WriteAllText(Path.Combine(_dir, "ok.json"), File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, "forest_01.json")));
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.MANIFEST_FILE), manifest);

        var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(_dir, GameContent.CreateDefault()));

        // The manifest is blamed even when the fault is a level file that does not exist.
        Assert.Equal(LevelCatalog.MANIFEST_FILE, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(expectation, e.Expectation);
    }

    [Fact]
    public void A_missing_manifest_says_where_it_was_looked_for()
    {
        // The constructor only creates the folder, so there is no manifest in it yet.
        var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(_dir, GameContent.CreateDefault()));
        Assert.Contains(_dir, e.Message);
    }

    /// <summary>
    /// The level's name is fixed here, and the manifest passed in has to list broken.json.
    /// </summary>
    private void WriteSet(string level, string manifest)
    {
        File.WriteAllText(Path.Combine(_dir, "broken.json"), level);
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.MANIFEST_FILE), manifest);
    }

    // "set a.0.b VALUE" or "remove a.0.b" on a JSON tree.
    private static void Apply(JsonNode root, string edit)
    {
        // The limit of 3 keeps spaces inside the value: "set stages.0.position [1, 2]" splits into
        // "set", the path and "[1, 2]". A remove edit has two words, so words[2] may be read only
        // after that branch has returned.
        string[] words = edit.Split(' ', 3);
        string[] path = words[1].Split('.');
        // Walks to the node that holds the last step. For stages.0.enemies.0.kind it ends at the
        // first enemy, with "kind" left in last. A step that parses as a number indexes an array;
        // others are property names.
        JsonNode parent = root;
        for (int i = 0; i < path.Length - 1; i++)
            parent = int.TryParse(path[i], out int index) ? parent[index]! : parent[path[i]]!;
        string last = path[^1];
        if (words[0] == "remove")
        {
            // Removing from an array moves later items down. Removing a property that is not there
            // does nothing, so a mistyped name leaves the level valid and the test fails for want
            // of an exception.
            if (int.TryParse(last, out int index))
                parent.AsArray().RemoveAt(index);
            else
                parent.AsObject().Remove(last);
            return;
        }
        // The value is read as JSON, so a string needs its own quotes: "Desert" in quotes is text,
        // a bare 3 a number.
        var value = JsonNode.Parse(words[2]);
        // An index replaces an item that must already exist, while a name adds the property if it
        // is absent.
        if (int.TryParse(last, out int at))
            parent[at] = value;
        else
            parent[last] = value;
    }
}
