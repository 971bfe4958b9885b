/*
 * Feeds altered copies of the enemy JSON files to ContentCheck.Run and compares the faults it
 * reports with the expected field and wording. Each row of Cases names a kind, a piece of text in
 * its file, the replacement and the expected fault; the theory applies that single edit to the
 * test's own AssetsCopy and checks the result. The last test makes two edits at once, because the
 * mass rule only shows once the armour colour is also present. The find texts must match the JSON
 * as written, spacing and line breaks included, so reformatting an enemy file can break rows here.
 */
using Veltrane;
using Veltrane.Tests.Content;

namespace Veltrane.Tests.Enemies;

/// <summary>An enemy file whose armour, hint or leg-loss speeds are wrong, or whose rule no throw could meet, is refused by name.</summary>
public sealed class EnemyKindFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row edits a fresh copy
    /// and no edit carries over into the next row.
    /// </summary>
    private readonly AssetsCopy _copy = new();

    /// <summary>
    /// xUnit calls this after each case, pass or fail, which ends the life of that case's copy.
    /// </summary>
    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// The armour line exactly as it stands in heavy.json. Several rows search for it, so a change
    /// to that line in the file has to be repeated here.
    /// </summary>
    private const string HEAVY_ARMOUR = "\"armour\": [\"torso\", \"head\", \"arms\"]";

    // file edited, text found there, its replacement; the fault's field and words of its expectation
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        { "heavy", HEAVY_ARMOUR, "\"armour\": [\"torso\", \"head\"]", "armour", "expected \"torso\", \"head\" and \"arms\" for a kind that only losing both legs kills" },
        { "heavy", HEAVY_ARMOUR, "\"armour\": [\"torso\", \"head\", \"arms\", \"pelvis\", \"legs\"]", "armour", "leaves no way to break both legs" },
        { "heavy", HEAVY_ARMOUR, "\"armour\": [\"torso\", \"tail\"]", "armour[1]", "expected one of \"pelvis\", \"torso\", \"head\", \"arms\", \"legs\", got the string \"tail\"" },
        { "heavy", HEAVY_ARMOUR, "\"armour\": [\"torso\", \"head\", \"arms\", \"head\"]", "armour[3]", "expected each part once, got \"head\" again" },
        { "heavy", ",\n    \"armour\": [0.64, 0.68, 0.74]", "", "colors.armour", "missing; expected a colour" },
        { "big", "\"destructionLimit\": \"OneHitByThrow\",", "\"destructionLimit\": \"OneHitByThrow\",\n  \"armour\": [\"pelvis\", \"torso\", \"legs\"],", "colors.armour", "missing" },
        { "runner", "\"trousers\": [0.1, 0.42, 0.42]", "\"trousers\": [0.1, 0.42, 0.42], \"armour\": [0.5, 0.5, 0.5]", "", "" },
        { "heavy", "\"at\": \"legs\"", "\"at\": \"feet\"", "hint.at", "expected one of \"pelvis\", \"torso\", \"head\", \"arms\", \"legs\", got \"feet\"" },
        { "heavy", "\"text\": \"Hit the legs!\"", "\"text\": \"Aim low, at the legs, where it has no plates at all!\"", "hint.text", "expected 1 to 32 characters, got 52" },
        { "heavy", "\"text\": \"Hit the legs!\"", "\"text\": \"  \"", "hint.text", "expected 1 to 32 characters, got 0" },
        { "normal", "\"oneLeg\": 0.5", "\"oneLeg\": 0", "legLossSpeed.oneLeg", "expected a number from 0.05 to 1, got 0" },
        { "normal", "\"noLegs\": 0.3", "\"crawl\": 0.3", "legLossSpeed.crawl", "unknown field" },
        { "boss", "\"death\": \"Health\"", "\"death\": \"MassLost\"", "death", "expected \"Health\" for a kind with boss plates, got \"MassLost\"" },
        { "heavy", "\"death\": \"BothLegs\"", "\"death\": \"Health\"", "boss", "missing; expected the plates whose breaking takes a kind's health" },
        { "boss", "\"armour\": [\"pelvis\", \"torso\", \"head\", \"arms\", \"legs\"]", "\"armour\": [\"pelvis\", \"torso\", \"head\", \"arms\"]", "armour", "expected every part" },
        { "boss", "\"name\": \"RightKnee\"", "\"name\": \"LeftKnee\"", "boss.plates[7].name", "expected each plate named once, got \"LeftKnee\" again" },
        { "boss", "\"on\": \"head\"", "\"on\": \"tail\"", "boss.plates[0].on", "expected one of \"pelvis\", \"torso\", \"head\", \"leftArm\"" },
        { "boss", "\"windUp\": 2.5", "\"windUp\": 0.2", "boss.windUp", "expected a number from 0.5 to 5 s, got 0.2" },
        { "thrower", "\"range\": 11", "\"range\": 40", "thrower.range", "expected a number from 4 to 25 m, got 40" },
        { "thrower", "\"missileRadius\": 0.34,", "", "thrower.missileRadius", "missing" },
        { "boss", "\"boss\": {", "\"thrower\": { \"range\": 9, \"windUp\": 1, \"missileSpeed\": 4, \"missileRadius\": 0.3, \"missileColor\": [1, 0, 0] },\n  \"boss\": {", "thrower", "expected a kind to be a boss or a thrower, not both" },
        { "boss", "\"title\": \"IRON OGRE\"", "\"title\": \"THE IRON OGRE OF THE EASTERN HILLS\"", "boss.title", "expected 1 to 24 characters, got 34" },
        { "boss", "\"size\": [0.17, 0.17, 0.07] }\n    ]", "\"size\": [0.17, 0.17, 0] }\n    ]", "boss.plates[7].size[2]", "expected a number from 0.03 to 1.2 m, got 0" },
        { "shield", ",\n    \"armour\": [0.55, 0.36, 0.18]", "", "colors.armour", "missing; expected a colour [r, g, b] for the shield" },
        { "shield", "\"on\": \"torso\"", "\"on\": \"head\"", "shield.on", "expected one of \"torso\", \"leftArm\", \"rightArm\", got \"head\"" },
        { "shield", "\"width\": 0.62", "\"width\": 2.5", "shield.width", "expected a number from 0.2 to 1.2" },
        { "jumper", "\"cooldown\": 2.4", "\"cooldown\": 0", "hop.cooldown", "expected a number from 0.3 to 5" },
        { "jumper", "\"triggerDistance\": 9", "\"distance\": 9", "hop.distance", "unknown field" },
        { "jumper", "\"destructionLimit\": \"Nan\",", "\"destructionLimit\": \"Nan\",\n  \"gait\": \"crawl\",", "hop", "expected no hop for a kind that crawls" },
        { "crawler", "\"gait\": \"crawl\"", "\"gait\": \"slither\"", "gait", "expected one of \"walk\", \"crawl\", got \"slither\"" },
    };

    /// <summary>
    /// Every row must produce exactly one fault for its file, so an edit should break one rule
    /// only. The exception is a row with an empty field, which expects no fault: the runner's
    /// unused armour colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kind_file_with_a_wrong_rule_is_refused_naming_the_field(string kind, string find, string replace, string field, string expectation)
    {
        // The kind column doubles as the file name, so "heavy" edits and checks
        // enemies/heavy.json.
        string file = $"enemies/{kind}.json";
        // The same path is given as source and target, so the edited text takes the place of the
        // kind's file inside the copy and the check meets it under its usual name.
        _copy.Derive(file, file, (find, replace));

        // Faults are narrowed to the edited file, so the counts below speak for this row's edit
        // alone.
        var faults = ContentCheck.Run(_copy.Path).Where(f => f.File == file).ToList();

        // Armour colours on a kind without armour are allowed, and used by nothing.
        if (field.Length == 0)
        {
            // Comparing the messages rather than the faults makes a failure print the text of each
            // unexpected fault.
            Assert.Empty(faults.Select(f => f.Message));
            return;
        }
        // Fails on zero faults as well as on two or more, so one mistake must not set off a chain
        // of further reports for the same file.
        var fault = Assert.Single(faults);
        // The field has to match completely, index included, as in "armour[3]" for the second
        // "head" in a list of four. The expectation need only contain the row's words, which is
        // why some rows give just "missing".
        Assert.True(field == fault.Field && fault.Expectation.Contains(expectation), "got: " + fault.Message);
    }

    [Fact]
    public void Armour_that_leaves_less_mass_to_break_than_kills_the_kind_is_refused_with_both_masses()
    {
        // The second edit supplies an armour colour. Without it the same armour list is reported
        // as a missing colors.armour, as the "big" row of Cases shows, and the mass rule would not
        // be the fault found.
        const string file = "enemies/big.json";
        _copy.Derive(file, file,
            ("\"destructionLimit\": \"OneHitByThrow\",", "\"destructionLimit\": \"OneHitByThrow\",\n  \"armour\": [\"pelvis\", \"torso\", \"legs\"],"),
            ("\"trousers\": [0.3, 0.22, 0.15]", "\"trousers\": [0.3, 0.22, 0.15], \"armour\": [0.6, 0.6, 0.6]"));

        // Single with a filter requires exactly one fault for big.json and ignores those of other
        // files.
        var fault = Assert.Single(ContentCheck.Run(_copy.Path), f => f.File == file);

        // Only the head (4) and the arms (2 x 3) are bare; 55% of the Big's 40 kg kills it.
        Assert.Equal("enemies/big.json: armour: leaves 10 kg a throw can break, less than the 22 kg whose loss kills the kind", fault.Message);
    }
}
