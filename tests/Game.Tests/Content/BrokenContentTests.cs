/*
 * Edits files in a private copy of the shipped assets by text replacement, runs the content check
 * on that folder and asserts on the faults it returns. The rows of Cases all go through one
 * theory, while the single tests cover what one row cannot: the unbroken files, several faults at
 * once, a limit that theme and level share, a draft outside the asset folders, and a boot that has
 * to stop. Each edit must be on disk before the check or the boot starts, since both are only
 * handed the folder's path.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>
/// Broken theme, kind, level and manifest files, each in a copy of the shipped assets: every fault is
/// named by its file, field and the expectation (with the range where a number is out of it).
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and for each row of a theory, so a
    /// row starts from unbroken files and its edit cannot leak into the next one, even when tests
    /// run in parallel.
    /// </summary>
    private readonly AssetsCopy _copy = new();

    /// <summary>
    /// xUnit calls this after each case, failed ones included, so the temporary folder does not
    /// outlive its test.
    /// </summary>
    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// 8000 pieces against the 300 a level may list. The fragment ends in a comma because it is
    /// spliced in ahead of the level's next field; without it the row would fail as invalid JSON
    /// instead of reaching the count.
    /// </summary>
    private static readonly string MANY_PIECES = "\"scenery\": [" + string.Join(",", Enumerable.Repeat("""{ "kind": "Rock", "position": [9, 0, 9] }""", 8000)) + "],";

    // file edited, text found there, its replacement; the fault's file, field and words of its expectation
    public static TheoryData<string, string, string, string, string, string> Cases => new()
    {
        // themes
        { "themes/forest.json", "\"theme\": \"Forest\"", "\"theme\": \"Desert\"", "themes/forest.json", "theme", "expected one of \"Forest\", \"Construction\", \"Island\", \"Snow\", got \"Desert\"" },
        { "themes/island.json", "\"kinds\": [\"Palm\"]", "\"kinds\": [\"Cactus\"]", "themes/island.json", "bands[0].kinds[0]", "expected a known scenery kind (" },
        { "themes/forest.json", "\"corridor\": 4.5", "\"corridor\": 45", "themes/forest.json", "corridor", "expected a number from 0 to 20 m, got 45" },
        { "themes/construction.json", "\"_BgColor1\": [1, 0.93, 0.78]", "\"_BgColor1\": [2, 0.93, 0.78]", "themes/construction.json", "sky._BgColor1[0]", "expected a number from 0 to 1, got 2" },
        { "themes/forest.json", "\"kind\": \"Grass\"", "\"kind\": \"Tree\"", "themes/forest.json", "ground", "expected at least one layer of a ground kind (" },
        { "themes/island.json", "\"spacing\": 7,", "\"spacing\": 0.01,", "themes/island.json", "bands[0].spacing", "expected a number from 2 to 200 m, got 0.01" },
        // enemy kinds
        { "enemies/runner.json", "\"movementSpeed\": 2.2", "\"movementSpeed\": 60", "enemies/runner.json", "movementSpeed", "expected a number from 0.1 to 6 m/s, got 60" },
        { "enemies/heavy.json", "\"rig\": \"Humanoid\"", "\"rig\": \"Spider\"", "enemies/heavy.json", "rig", "expected one of \"Humanoid\", got \"Spider\"" },
        { "enemies/big.json", "\"leg\": 7.5", "\"calf\": 7.5", "enemies/big.json", "masses.calf", "unknown field; expected one of root, pelvis, torso, head, arm, leg" },
        { "enemies/heavy.json", "\"death\": \"BothLegs\"", "\"death\": \"OldAge\"", "enemies/heavy.json", "death", "expected one of \"MassLost\", \"BothLegs\", \"Health\", got \"OldAge\"" },
        { "enemies/big.json", "\"name\": \"Big\"", "\"name\": \"Normal\"", "enemies/normal.json", "name", "expected a name no other enemy kind file gives, got \"Normal\" again" },
        // throwable kinds
        { "throwables/crate.json", "\"mass\": 3,", "\"mass\": 0,", "throwables/crate.json", "mass", "expected a number from 0.1 to 50 kg, got 0" },
        { "throwables/rock.json", "\"shape\": \"sphere\",\n    \"radius\"", "\"shape\": \"cone\",\n    \"radius\"", "throwables/rock.json", "collider.shape", "expected one of \"box\", \"sphere\", got \"cone\"" },
        { "throwables/barrel.json", "\"material\": \"BarrelHoop\"", "\"material\": \"Steel\"", "throwables/barrel.json", "parts[1].material", "expected one of \"BarrelRed\", \"BarrelHoop\", got \"Steel\"" },
        { "throwables/ball.json", "\"strikes\": 2,", "\"strikes\": 1.5,", "throwables/ball.json", "strikes", "expected a whole number from 1 to 5, got the number 1.5" },
        { "throwables/ball.json", "\"restitution\": 0.75,", "\"restitution\": 1.2,", "throwables/ball.json", "restitution", "expected a number from 0 to 1, got 1.2" },
        { "throwables/spear.json", "\"pierce\": 1,", "\"pierce\": -1,", "throwables/spear.json", "pierce", "expected a whole number from 0 to 5, got the number -1" },
        { "throwables/spear.json", "\"pointFirst\": true,", "\"pointFirst\": \"yes\",", "throwables/spear.json", "pointFirst", "expected true or false, got" },
        { "throwables/bomb.json", "\"radius\": 2.2,", "\"radius\": 20,", "throwables/bomb.json", "burst.radius", "expected a number from 0.5 to 6 m, got 20" },
        { "throwables/bomb.json", "\"fuse\": 0", "\"fuze\": 0", "throwables/bomb.json", "burst.fuze", "unknown field; did you mean fuse?" },
        { "throwables/bomb.json", "\"rule\": \"Bomb: bursts all around\"", "\"rule\": \"Bomb: bursts all around every enemy near it\"", "throwables/bomb.json", "rule", "expected 1 to 32 characters, got 43" },
        // scenery kinds
        { "props/tree.json", "\"shape\": \"cylinder\"", "\"shape\": \"torus\"", "props/tree.json", "parts[0].shape", "expected one of \"box\", \"cylinder\", \"cone\", \"sphere\", \"plane\", got \"torus\"" },
        { "props/palm.json", "\"builder\": \"Palm\"", "\"builder\": \"Baobab\"", "props/palm.json", "builder", "got \"Baobab\"" },
        { "props/grass.json", "\"Grass\": [0.42, 0.66, 0.3]", "\"Grass\": [0.42, 0.66, 0.3], \"Moss\": [0.3, 0.5, 0.2]", "props/grass.json", "materials", "expected exactly 1 material for the \"Ground\" builder, got 2" },
        { "props/road.json", "\"LaneYellow\"", "\"LaneGreen\"", "props/road.json", "materials", "expected the materials \"RoadAsphalt\", \"LaneWhite\", \"LaneYellow\" for the \"Road\" builder, got \"RoadAsphalt\", \"LaneWhite\", \"LaneGreen\"" },
        { "props/crane.json", "\"BarrierRed\"", "\"HookRed\"", "props/crane.json", "materials", "expected the materials \"CraneYellow\", \"Concrete\", \"BarrierWhite\", \"CabinWindow\", \"FenceSteel\", \"BarrierRed\" for the \"Crane\" builder, got" },
        { "props/cone.json", "\"name\": \"Cone\",", "\"name\": \"Cone\"", "props/cone.json", "line 4", "expected valid JSON" },
        // levels: what passed before and could not be played
        { "levels/forest_01.json", "[0.09, 0.0, 11.79]", "[1e30, 0.0, 11.79]", "forest_01.json", "stages[0].enemies[0].position[0]", "expected a number from -500 to 500 m, got 1e30" },
        { "levels/forest_01.json", "[0.09, 0.0, 11.79]", "[0.09, 0.0, 400]", "forest_01.json", "stages[0].enemies[0].position", "expected a point within 30 m of its stage at [0, 0, 0], got [0.09, 0, 400], 400 m away" },
        { "levels/forest_01.json", "[0.09, 0.0, 11.79]", "[0.09, -3, 11.79]", "forest_01.json", "stages[0].enemies[0].position[1]", "expected a height from -0.05 to 1 m (standing on the ground at 0 m), got -3" },
        { "levels/island_01.json", "[-0.29, 0.0, 11.84]", "[19.71, 0.0, 11.84]", "island_01.json", "stages[0].enemies[0].position", "expected a point on the ground, got [19.71, 0, 11.84] where no ground tile lies" },
        { "levels/forest_01.json", "\"seed\": 101,", "\"seed\": 101, \"scenery\": [{ \"kind\": \"Rock\", \"position\": [9, 0, 9], \"scale\": 1e30 }],", "forest_01.json", "scenery[0].scale", "expected a number from 0.05 to 40, got 1e30" },
        { "levels/forest_01.json", "\"seed\": 101,", "\"seed\": 101, " + MANY_PIECES, "forest_01.json", "scenery", "expected 0 to 300 items, got 8000" },
        { "levels/forest_01.json", "\"seed\": 101,", "\"seed\": -1,", "forest_01.json", "seed", "expected a whole number from 0 to 2147483647, got the number -1" },
        { "levels/forest_01.json", "[0.44, 0, 9.23],", "[400, 0, 9.23], [-400, 0, 9.23],", "forest_01.json", "segments", "expected a path of at most 1200 m, got" },
        { "levels/forest_01.json", "\"enemies\": [\n        { \"kind\": \"Normal\", \"position\": [0.09, 0.0, 11.79], \"rotationY\": 180 }",
            "\"enemies\": [" + string.Join(",", Enumerable.Repeat("""{ "kind": "Normal", "position": [0.09, 0.0, 11.79] }""", 13)), "forest_01.json", "stages[0].enemies", "expected 0 to 12 items, got 13" },
        // stage features, and the levels placing them
        { "features/explosivebarrel.json", "\"radius\": 3.5", "\"radius\": 30", "features/explosivebarrel.json", "radius", "expected a number from 0.5 to 8 m, got 30" },
        { "features/explosivebarrel.json", "\"radius\": 3.5,", "", "features/explosivebarrel.json", "radius", "missing" },
        { "features/sandbags.json", "\"type\": \"Cover\",", "\"type\": \"Cover\", \"radius\": 2,", "features/sandbags.json", "radius", "unknown field for a \"Cover\" feature" },
        { "features/sandbags.json", "\"type\": \"Cover\"", "\"type\": \"Wall\"", "features/sandbags.json", "type", "expected one of \"Barrel\", \"Cover\", got \"Wall\"" },
        { "features/sandbags.json", "\"size\": [2.8, 1.1, 0.8]", "\"size\": [2.8, 0, 0.8]", "features/sandbags.json", "size[1]", "expected a number from 0.2 to 8 m, got 0" },
        { "levels/snow_barrels.json", "\"kind\": \"ExplosiveBarrel\", \"position\": [0.2, 0, 18]", "\"kind\": \"Landmine\", \"position\": [0.2, 0, 18]", "snow_barrels.json", "stages[0].features[0].kind", "expected a known stage feature (" },
        { "levels/snow_barrels.json", "[0.2, 0, 18]", "[0.2, 0, 80]", "snow_barrels.json", "stages[0].features[0].position", "expected a point within 30 m of its stage" },
        { "levels/snow_barrels.json", "[0.2, 0, 18]", "[-1.3, 0, 19.2]", "snow_barrels.json", "stages[0].features[0].position", "expected the ExplosiveBarrel clear of every enemy, got [-1.3, 0, 19.2], where its box holds the enemy at [-1.6, 0, 19]" },
        { "levels/construction_cover.json", "[0.3, 0, 12]", "[-1.1, 0, 5.3]", "construction_cover.json", "stages[0].features[0].position", "expected the Sandbags clear of every throwable, got [-1.1, 0, 5.3], where its box holds the object at" },
        { "levels/snow_barrels.json", "\"features\": [", "\"featrues\": [", "snow_barrels.json", "stages[0].featrues", "did you mean features?" },
        { "levels/snow_barrels.json", "\"type\": \"Finish\",", "\"type\": \"Finish\", \"features\": [],", "snow_barrels.json", "stages[2].features", "unknown field for a \"Finish\" stage" },
        { "levels/manifest.json", "\"loopLevels\": [", "\"loopLevels\": [ \"/etc/passwd\",", "manifest.json", "loopLevels[0]", "expected a plain file name in the level folder" },
        { "levels/manifest.json", "\"island_04.json\"", "\"../levels/island_04.json\"", "manifest.json", "startLevels[0]", "expected a plain file name in the level folder" },
    };

    /// <summary>
    /// The faulted file is given apart from the edited one because they can differ: naming Big
    /// "Normal" in enemies/big.json is reported on enemies/normal.json, where the name comes up
    /// again, and level files are reported without their folder. A typical row sets the corridor of
    /// themes/forest.json to 45 and expects the field corridor, the range 0 to 20 m and the value
    /// 45.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_is_refused_naming_its_file_field_and_expectation(string file, string find, string replace, string faultFile, string field, string expectation)
    {
        // The edit asserts that the searched text is present, so a row that no longer matches its
        // shipped file fails here with that text shown, not further down as a fault that never
        // came.
        Edit(file, find, replace);

        var faults = ContentCheck.Run(_copy.Path);

        Assert.NotEmpty(faults);
        // Only the first fault is judged. A refused kind also faults the levels that use it, so
        // more may follow, and the check has to report the cause ahead of those consequences for a
        // row to pass.
        var fault = faults[0];
        // File and field must match exactly, while the expectation need only contain the row's
        // words, because some messages go on with a list of known kinds that grows with the
        // content. The joined messages show what was reported instead when the row fails.
        Assert.True(faultFile == fault.File && field == fault.Field && fault.Expectation.Contains(expectation), "got: " + string.Join("\n", faults.Select(f => f.Message)));
        // Pins the layout of the whole message, file then field then expectation, which the boot
        // test below also searches for in the log.
        Assert.StartsWith($"{faultFile}: {field}: ", fault.Message);
    }

    /// <summary>
    /// The baseline for the rows above: they read the first fault, so a fault already in the
    /// shipped files could be taken for the one a row provokes. Comparing messages instead of fault
    /// objects makes a failure print readable text.
    /// </summary>
    [Fact]
    public void The_shipped_files_have_no_fault()
        => Assert.Empty(ContentCheck.Run(ContentLoader.DefaultDirectory).Select(f => f.Message));

    /// <summary>
    /// Two unrelated faults in one run show that the check carries on after the first, and a third
    /// assertion follows the refusal of Big into a level that was not edited.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_set_is_listed_and_a_level_relying_on_a_refused_kind_says_so()
    {
        // A scale may go from 0.5 to 3, so 9 refuses the whole Big kind, not just this one field.
        Edit("enemies/big.json", "\"scale\": 1.35", "\"scale\": 9");
        Edit("levels/island_02.json", "\"kind\": \"Crate\"", "\"kind\": \"Anvil\"");

        // Cut down to file and field, since this test is about which faults are listed and not
        // about their wording.
        var faults = ContentCheck.Run(_copy.Path).Select(f => $"{f.File}: {f.Field}").ToList();

        Assert.Contains("enemies/big.json: scale", faults);
        // The edit replaces each "Crate" in the level, wherever it stands, so the stage and item
        // numbers are left open and only the start and end of the field are matched.
        Assert.Contains(faults, f => f.StartsWith("island_02.json: stages[") && f.EndsWith(".kind"));
        // The levels naming the refused kind are faulted too, not played without it.
        Assert.Contains(faults, f => f.StartsWith("construction_01.json: stages[1].enemies["));
    }

    /// <summary>
    /// Theme and level each keep their own limits here, and only the two together go too far. At
    /// 3.8 pieces a metre the 400 m added to the path alone ask for about 1520 pieces, above the
    /// 1500 a level may have, while the path stays below the 1200 m limit on its length.
    /// </summary>
    [Fact]
    public void A_theme_within_its_density_still_may_not_dress_a_long_path_with_more_than_a_level_can_build()
    {
        // Three more bands of a piece a metre on each side: 3.8 pieces a metre, under the theme's cap.
        string bands = string.Concat(Enumerable.Repeat("""{ "kinds": ["Rock"], "side": "both", "from": 6, "to": 30, "spacing": 2 }, """, 3));
        // Each repeated band ends in a comma, so the three go in ahead of the theme's own bands
        // and leave the list valid.
        Edit("themes/forest.json", "\"bands\": [", "\"bands\": [" + bands);
        // The finish 400 m further on, at the end of its segment.
        Edit("levels/forest_07.json", "[0.19, 0, 56.55]", "[0.19, 0, 456.55]");

        var faults = ContentCheck.Run(_copy.Path).Select(f => f.Message).ToList();

        // Exactly one fault: the denser theme is accepted in itself, and the other levels dressed
        // from it still fit.
        var fault = Assert.Single(faults);
        Assert.StartsWith("forest_07.json: scenery: expected at most 1500 pieces of scenery in the level, got ", fault);
        // The fault is filed under the level, so the message has to name the theme as well, or a
        // reader would look for the surplus in the level's own scenery list.
        Assert.Contains("from themes/forest.json along a path of ", fault);
    }

    /// <summary>
    /// Passes the draft's path next to the asset folder, so the draft is judged together with the
    /// kinds already there without being copied among them.
    /// </summary>
    [Fact]
    public void A_new_kind_file_checked_on_its_own_is_read_on_top_of_the_shipped_ones()
    {
        // The draft lies outside the asset folders, but its parent folder has the enemy folder's
        // name, and the fault is expected to call it enemies/giant.json with no mention of drafts.
        string outside = Path.Combine(_copy.Path, "drafts", ContentLoader.ENEMIES);
        Directory.CreateDirectory(outside);
        string draft = Path.Combine(outside, "giant.json");
        // The new name is needed as much as the new scale: a second kind called Big would raise a
        // duplicate name fault, and the single fault expected below would no longer be alone.
        File.WriteAllText(draft, File.ReadAllText(Path.Combine(_copy.Path, "enemies", "big.json")).Replace("\"name\": \"Big\"", "\"name\": \"Giant\"").Replace("\"scale\": 1.35", "\"scale\": 3.5"));

        var faults = ContentCheck.Run(_copy.Path, new[] { draft });

        var fault = Assert.Single(faults);
        Assert.Equal("enemies/giant.json: scale: expected a number from 0.5 to 3, got 3.5", fault.Message);
    }

    /// <summary>
    /// Runs the real boot instead of calling the check, to show that a fault in the content ends
    /// the game through its exit code and its log.
    /// </summary>
    [Fact]
    public void A_broken_kind_file_stops_the_game_before_play_with_exit_code_2()
    {
        Edit("enemies/runner.json", "\"movementSpeed\": 2.2", "\"movementSpeed\": -1");
        var host = new HeadlessHost();
        GameBoot.RegisterScenes(host.Engine);
        AnalyticsManager.SetClient(host.Engine, new RecordingAnalytics());
        // Has to be set before Boot, or the game would start on its default content and never meet
        // the broken file.
        host.Engine.Globals<GameOptions>().ContentDirectory = _copy.Path;
        host.ExpectErrors("runner.json");
        host.Boot(GameBoot.FIRST_SCENE);
        // The exit code means something only once a quit has been requested, so the engine is
        // stepped up to that point before anything is asserted.
        host.StepUntil(() => host.Engine.QuitRequested, 60);

        Assert.Equal(GameScene.LEVEL_FILE_ERROR_EXIT_CODE, host.Engine.ExitCode);
        Assert.True(host.Log.Contains(LogLevel.Error, "enemies/runner.json: movementSpeed: expected a number from 0.1 to 6 m/s, got -1"));
        // An exit code alone would not show that play never began; finding no GameManager does.
        Assert.Empty(host.Engine.FindAll<GameManager>(true));
    }

    /// <summary>
    /// Source and target are the same file, so the copy is overwritten in place and a second edit
    /// of one file would build on the first.
    /// </summary>
    private void Edit(string file, string find, string replace) => _copy.Derive(file, file, (find, replace));
}
