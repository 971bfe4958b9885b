/*
 * Holds three readers of the shipped content to one answer: the game's boot, the level tool's
 * check and JsonSchema.Net against the shipped schemas. A test row copies the content into a
 * temporary folder, replaces one text in one file there, then runs the three readers over that
 * same edited copy. BootGame returns the game's error lines and SchemaPasses a plain yes or no,
 * and the theory compares these and the tool's lines with the row's verdict. xUnit builds a new
 * instance for each row, so edits never pile up from one row to the next.
 */
using System.Text.Json;
using Json.Schema;
using Platform;

namespace Veltrane.LevelTool.Tests;

/// <summary>
/// Edits of shipped files, each given one verdict that the game's boot, the level tool's check and
/// JsonSchema.Net against the shipped schema all reach. Rules a schema cannot state (across files,
/// across fields, repeated names, text a string cannot hold) are refused by the game and the tool
/// while the schema passes the file.
/// </summary>
public sealed class ContentAgreementTests : IDisposable
{
    /// <summary>
    /// The verdict settles what is asserted of the three readers. Plays wants no game error, no
    /// tool line and a passing schema. The other two want the row's line from both the game and the
    /// tool, and differ only in whether the schema fails the file.
    /// </summary>
    public enum Verdict
    {
        Plays,
        Refused,
        /// <summary>
        /// The schema has to pass here, so a schema that begins to catch such a fault fails the row
        /// until its verdict becomes Refused. Two enemy files that both give the name Normal are an
        /// example: a schema sees one file at a time.
        /// </summary>
        RefusedBeyondSchema,
    }

    /// <summary>
    /// Relative to the content root and with its folder in front, because SchemaPasses picks the
    /// schema by that folder. The expected lines name levels and the manifest without the folder
    /// (forest_07.json), but other files with it (enemies/heavy.json).
    /// </summary>
    private const string FOREST = "levels/forest_07.json";
    private const string MANIFEST = "levels/manifest.json";

    // 65 hand-placed ground tiles, one past what a level may build.
    private static readonly string GROUND_TILES = "\"scenery\": ["
        + string.Join(", ", Enumerable.Range(0, 65).Select(i => $"{{ \"kind\": \"Grass\", \"position\": [{i}, 0, 0] }}"));

    private readonly TempFolder _assets = new();

    /// <summary>
    /// Runs before each row, so a row always edits unchanged content and the rows may run in any
    /// order.
    /// </summary>
    public ContentAgreementTests() => _assets.CopyShippedContent();

    public void Dispose() => _assets.Dispose();

    // file edited, text found there, its replacement, the verdict, the line the game and the tool print
    public static TheoryData<string, string, string, Verdict, string> Edits => new()
    {
        { FOREST, "\"seed\": 91,", "\"seed\": 91,", Verdict.Plays, "" },
        // a misspelt or misplaced field changes nothing silently
        { "enemies/heavy.json", "\"death\": \"BothLegs\"", "\"deaht\": \"BothLegs\"", Verdict.Refused, "enemies/heavy.json: deaht: unknown field; did you mean death?" },
        { FOREST, "\"seed\": 91,", "\"sede\": 91,", Verdict.Refused, "forest_07.json: sede: unknown field; did you mean seed?" },
        { FOREST, "[-1.68, 0, 10.83], \"rotationY\": 179.88, \"isMoveAfterStart\"", "[-1.68, 0, 10.83], \"rotationY\": 179.88, \"isMoveAfterstart\"", Verdict.Refused, "forest_07.json: stages[0].enemies[0].isMoveAfterstart: unknown field; did you mean isMoveAfterStart?" },
        { "themes/forest.json", "\"margin\": 110", "\"margni\": 110", Verdict.Refused, "themes/forest.json: ground[0].margni: unknown field; did you mean margin?" },
        { FOREST, "\"position\": [0, 0, 0],", "\"position\": [0, 0, 0], \"balloon\": { \"position\": [0, 3, 20] },", Verdict.Refused, "forest_07.json: stages[0].balloon: unknown field for a \"Gameplay\" stage" },
        { FOREST, "\"balloon\": { \"position\": [3.33, 3, 80.37] }", "\"balloon\": { \"position\": [3.33, 3, 80.37] }, \"enemies\": []", Verdict.Refused, "forest_07.json: stages[2].enemies: unknown field for a \"Finish\" stage" },
        { "throwables/crate.json", "\"size\": [0.4, 0.4, 0.4]", "\"size\": [0.4, 0.4, 0.4], \"radius\": 0.3", Verdict.Refused, "throwables/crate.json: collider.radius: unknown field for a box collider" },
        { "throwables/rock.json", "\"shape\": \"sphere\",\n    \"radius\"", "\"shpe\": \"sphere\",\n    \"radius\"", Verdict.Refused, "throwables/rock.json: collider.shpe: unknown field; did you mean shape?" },
        { FOREST, "\"type\": \"Finish\"", "\"tpye\": \"Finish\"", Verdict.Refused, "forest_07.json: stages[2].tpye: unknown field; did you mean type?" },
        { "props/palm.json", "\"builder\": \"Palm\"", "\"builder\": \"Palm\", \"parts\": [{ \"name\": \"Trunk\", \"shape\": \"box\", \"material\": \"PalmTrunk\" }]", Verdict.Refused, "props/palm.json: parts: expected no parts beside a builder" },
        // what a builder or a layout of parts asks of the materials
        { "props/sand.json", "\"Sand\": [0.84, 0.71, 0.47]", "\"Sand\": [0.84, 0.71, 0.47], \"Dune\": [0.8, 0.7, 0.4]", Verdict.Refused, "props/sand.json: materials: expected exactly 1 material for the \"Ground\" builder, got 2" },
        { "props/road.json", "\"LaneYellow\"", "\"LaneGreen\"", Verdict.Refused, "props/road.json: materials: expected the materials \"RoadAsphalt\", \"LaneWhite\", \"LaneYellow\" for the \"Road\" builder" },
        { "props/containerstack.json", "\"ContainerTeal\"", "\"ContainerGreen\"", Verdict.Refused, "props/containerstack.json: materials: expected the materials \"ContainerRust\", \"ContainerTeal\", \"ContainerBlue\", \"FenceSteel\" for the \"ContainerStack\" builder" },
        { "props/shell.json", "\"materials\": {", "\"materialz\": {", Verdict.Refused, "props/shell.json: materialz: unknown field; did you mean materials?" },
        // null is no value
        { "enemies/heavy.json", "\"death\": \"BothLegs\"", "\"death\": null", Verdict.Refused, "enemies/heavy.json: death: expected a string, got null" },
        { MANIFEST, "\"loopLevels\": [", "\"debugLevel\": null, \"loopLevels\": [", Verdict.Refused, "manifest.json: debugLevel: expected a string, got null" },
        // strict JSON
        { FOREST, "\"seed\": 91,", "\"seed\": 91, // the dressing", Verdict.Refused, "forest_07.json: line 4: expected valid JSON" },
        { FOREST, "\"balloon\": { \"position\": [3.33, 3, 80.37] }", "\"balloon\": { \"position\": [3.33, 3, 80.37], }", Verdict.Refused, "forest_07.json: line 47: expected valid JSON" },
        { FOREST, "{\n  \"$schema\"", "\uFEFF{\n  \"$schema\"", Verdict.Plays, "" },
        { "enemies/runner.json", "\"movementSpeed\": 2.2,", "\"movementSpeed\": 2.2, \"movementSpeed\": 3,", Verdict.RefusedBeyondSchema, "enemies/runner.json: movementSpeed: duplicate field movementSpeed" },
        // bounds on the number as written
        { "throwables/crate.json", "\"centreHeight\": 0.2,", "\"centreHeight\": 0.01,", Verdict.Plays, "" },
        { "enemies/runner.json", "\"movementSpeed\": 2.2,", "\"movementSpeed\": 6.0000001,", Verdict.Refused, "enemies/runner.json: movementSpeed: expected a number from 0.1 to 6 m/s, got 6.0000001" },
        { "enemies/runner.json", "\"movementSpeed\": 2.2,", "\"movementSpeed\": 1e39,", Verdict.Refused, "enemies/runner.json: movementSpeed: expected a number from 0.1 to 6 m/s, got 1e39" },
        { FOREST, "[-1.86, 0, 5.66]", "[-1.86, 0, -1e39]", Verdict.Refused, "forest_07.json: stages[0].throwables[0].position[2]: expected a number from -500 to 500 m, got -1e39" },
        { FOREST, "\"seed\": 91,", "\"seed\": 91.0,", Verdict.Plays, "" },
        { FOREST, "\"seed\": 91,", "\"seed\": 9.1e1,", Verdict.Plays, "" },
        { FOREST, "\"seed\": 91,", "\"seed\": 91.5,", Verdict.Refused, "forest_07.json: seed: expected a whole number from 0 to 2147483647, got the number 91.5" },
        // text a string cannot hold
        { "enemies/heavy.json", "\"name\": \"Heavy\"", "\"name\": \"Heavy\\ud800\"", Verdict.Refused, "enemies/heavy.json: name: expected valid text" },
        { FOREST, "\"kind\": \"Big\"", "\"kind\": \"Big\\udfff\"", Verdict.RefusedBeyondSchema, "forest_07.json: stages[0].enemies[1].kind: expected valid text" },
        // every throwable within reach, on the ground
        { FOREST, "[-1.86, 0, 5.66]", "[-1.86, 0, 460]", Verdict.RefusedBeyondSchema, "forest_07.json: stages[0].throwables[0].position: expected a point within 30 m of its stage" },
        { FOREST, "[-1.86, 0, 5.66]", "[-1.86, 40, 5.66]", Verdict.RefusedBeyondSchema, "forest_07.json: stages[0].throwables[0].position[1]: expected a height from -0.05 to 1 m" },
        // "$schema", where given, leads to the schema of the file's sort
        { "enemies/normal.json", "\"$schema\": \"../schemas/enemy.schema.json\",", "", Verdict.Plays, "" },
        { "enemies/normal.json", "\"../schemas/enemy.schema.json\"", "\"/etc/passwd\"", Verdict.Refused, "enemies/normal.json: $schema: expected the path of enemy.schema.json" },
        { FOREST, "\"../schemas/level.schema.json\"", "\"../schemas/theme.schema.json\"", Verdict.Refused, "forest_07.json: $schema: expected the path of level.schema.json" },
        // the manifest as the game reads it
        { MANIFEST, "\"loopLevels\": [", "\"loopLevels\": [\"manifest.json\", ", Verdict.RefusedBeyondSchema, "manifest.json: loopLevels[0]: expected a level file, got \"manifest.json\", the manifest itself" },
        { MANIFEST, "\"loopLevels\": [", "\"isUseDebugLevel\": true, \"loopLevels\": [", Verdict.Refused, "manifest.json: debugLevel: expected a level file name while isUseDebugLevel is true, got none" },
        { MANIFEST, "\"loopLevels\": [", "\"debugLevel\": \"gone.json\", \"loopLevels\": [", Verdict.RefusedBeyondSchema, "manifest.json: debugLevel: expected an existing level file, found no file \"gone.json\"" },
        // across files, and what a level may cost to build
        { "enemies/big.json", "\"name\": \"Big\"", "\"name\": \"Normal\"", Verdict.RefusedBeyondSchema, "enemies/normal.json: name: expected a name no other enemy kind file gives, got \"Normal\" again, which enemies/big.json gives too" },
        { FOREST, "\"scenery\": [", GROUND_TILES, Verdict.RefusedBeyondSchema, "forest_07.json: scenery: expected at most 64 ground tiles in the level (the ground of themes/forest.json and the level's own ground pieces), got 66" },
        { "themes/island.json", "\"spacing\": 30,", "\"spacing\": 0.2,", Verdict.RefusedBeyondSchema, "themes/island.json: ground: expected at most 0.1 ground tiles per metre of path" },
        // an animation set: its fields and ranges, and the states its transitions name
        { "animations/humanoid.json", "\"defaultState\": \"IdleDizzy\"", "\"defaultStat\": \"IdleDizzy\"", Verdict.Refused, "animations/humanoid.json: defaultStat: unknown field; did you mean defaultState?" },
        { "animations/humanoid.json", "[0.5, 0, 0, -4]", "[0.5, 0, 0, -400]", Verdict.Refused, "animations/humanoid.json: clips[0].tracks[0].rotation[1][3]: expected a number from -360 to 360 degrees, got -400" },
        { "animations/humanoid.json", "{ \"to\": \"IdleDizzy\", \"exitTime\": 0.9, \"fade\": 0.25 }", "{ \"to\": \"IdleDizy\", \"exitTime\": 0.9, \"fade\": 0.25 }", Verdict.RefusedBeyondSchema, "animations/humanoid.json: states[4].transitions[4].to: expected a state of this file, got \"IdleDizy\"" },
    };

    /// <summary>
    /// Applies one edit and asks the three readers about it. A row that plays is settled early; for
    /// a refused row the first line must match, the tool's further lines about the same file must
    /// stay on the field at fault, and the schema's answer must fit the kind of refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void The_game_the_level_tool_and_the_schema_give_one_verdict(string file, string find, string replace, Verdict verdict, string line)
    {
        string path = Path.Combine(_assets.Root, file);
        string text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing, so without this check a row
        // whose text has left the shipped file would test an unedited copy. Rows that span lines
        // look for \n, so they also need the file to have plain line feeds.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        // The expected line goes in as well, because the host is told before the boot which error
        // is due.
        var gameErrors = BootGame(line);
        // Only the edited file is given, yet the line may name another: with big.json renamed to
        // Normal, the fault is reported against enemies/normal.json.
        var toolLines = CheckCommand.Check(_assets.Root, new[] { path });
        bool schemaPasses = SchemaPasses(file, path);

        if (verdict == Verdict.Plays)
        {
            Assert.Empty(gameErrors);
            Assert.Empty(toolLines);
            Assert.True(schemaPasses, "the schema refuses what the game plays");
            return;
        }
        // Single makes a second error line from the game a failure. StartsWith lets a row give
        // only the beginning of a message, as the one on the 30 m reach may.
        Assert.StartsWith(line, Assert.Single(gameErrors));
        // The first tool line has to be the same as the game's. Lines after it may word the fault
        // differently and are held to the looser rule below.
        Assert.StartsWith(line, toolLines[0]);
        // The lines about the file refused are about the one field at fault or a field within it (a
        // misspelt name's schema line may tell the name meant as missing).
        string fault = line[..(line.IndexOf(": ", line.IndexOf(": ", StringComparison.Ordinal) + 2, StringComparison.Ordinal) + 2)];
        // For "forest_07.json: sede: unknown field; did you mean seed?" this is "forest_07.json:
        // ", and fault, cut after the second colon and space, is "forest_07.json: sede: ". A
        // refused row's line therefore needs both separators, the file's and the field's.
        string faultFile = line[..(line.IndexOf(": ", StringComparison.Ordinal) + 2)];
        // Without a spelling hint this stays equal to fault, so the last alternative in the check
        // below then allows nothing extra.
        string meant = fault;
        if (line.Contains("did you mean ", StringComparison.Ordinal))
        {
            // 13 is the length of "did you mean " with its closing space, so what is left is the
            // suggested name and its question mark.
            string name = line[(line.IndexOf("did you mean ", StringComparison.Ordinal) + 13)..].TrimEnd('?');
            // Drops the file in front and the colon and space behind, leaving the bare field path,
            // such as stages[0].enemies[0].isMoveAfterstart.
            string field = fault[faultFile.Length..^2];
            // Swaps the last name of the path for the one meant and keeps its parent: the path
            // above becomes stages[0].enemies[0].isMoveAfterStart. At the top level LastIndexOf
            // gives -1, the slice is empty, and sede becomes "forest_07.json: seed: missing".
            meant = faultFile + field[..(field.LastIndexOf('.') + 1)] + name + ": missing";
        }
        // Lines about other files are not looked at. In this file a line may name the field
        // itself, something below it after a dot, or the name meant as missing. An index is not a
        // dot: a fault on parts does not admit a line on parts[0].
        Assert.All(toolLines.Where(l => l.StartsWith(faultFile, StringComparison.Ordinal)),
            l => Assert.True(l.StartsWith(fault, StringComparison.Ordinal) || l.StartsWith(fault[..^2] + ".", StringComparison.Ordinal)
                || l.StartsWith(meant, StringComparison.Ordinal), l));
        // Plays has returned by now, so this wants true for RefusedBeyondSchema and false for
        // Refused.
        Assert.Equal(verdict == Verdict.RefusedBeyondSchema, schemaPasses);
    }

    // The game's boot: no error and a built hub when it plays, else its error lines and exit code 2.
    private List<string> BootGame(string line)
    {
        // A new host for each boot, with scenes, analytics client and options all set before Boot
        // is called.
        var host = new HeadlessHost();
        GameBoot.RegisterScenes(host.Engine);
        AnalyticsManager.SetClient(host.Engine, new SilentAnalytics());
        var options = host.Engine.Globals<GameOptions>();
        // Both directories point into the temporary copy, so the boot reads the file that was just
        // edited.
        options.ContentDirectory = _assets.Root;
        options.LevelDirectory = _assets.Path;
        // An empty line marks a row that plays, and then no error is announced to the host.
        if (line.Length > 0)
            host.ExpectErrors(line);
        host.Boot(GameBoot.FIRST_SCENE);
        // Stops at either end of a boot: a refusal asks to quit, a successful start has a
        // GameManager. Which of the two it was is settled from the log below.
        host.StepUntil(() => host.Engine.QuitRequested || GameManager.HasInstance, 600);

        // Only entries at error level count, so a warning does not turn a file that plays into a
        // refused one.
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The log and the outcome have to agree. Errors need the level file exit code; no errors
        // need a running GameManager and no request to quit, so a silent quit fails the test as
        // well.
        if (errors.Count > 0)
            Assert.Equal(GameScene.LEVEL_FILE_ERROR_EXIT_CODE, host.Engine.ExitCode);
        else
            Assert.True(GameManager.HasInstance && !host.Engine.QuitRequested, "the game neither played nor said why");
        return errors;
    }

    // JsonSchema.Net reading the file as any validator does; a text it cannot parse, or a string it
    // cannot read to match a pattern, fails.
    private bool SchemaPasses(string file, string path)
    {
        string folder = Path.GetDirectoryName(file)!;
        // The folder decides the schema, except in the levels folder, where the file name tells
        // the manifest from a level. Folders without a case fall through to the prop schema, so a
        // new sort of content needs its own case here.
        string schema = folder switch
        {
            ContentLoader.LEVELS => Path.GetFileName(file) == LevelCatalog.MANIFEST_FILE ? "manifest" : "level",
            ContentLoader.ENEMIES => "enemy",
            ContentLoader.THROWABLES => "throwable",
            ContentLoader.THEMES => "theme",
            ContentLoader.FEATURES => "feature",
            ContentLoader.ANIMATIONS => "animation",
            _ => "prop",
        };
        // The file's own "$schema" plays no part in this choice. The row that points a level at
        // theme.schema.json is still read against the level schema, which has to refuse that path
        // itself.
        string schemaPath = Path.Combine(_assets.Root, ContentLoader.SCHEMAS, schema + ".schema.json");
        JsonDocument document;
        try
        {
            // The default options refuse comments and trailing commas, which makes those rows
            // plain refusals, but let a repeated name through, which is why the doubled
            // movementSpeed is beyond the schema. ReadAllText drops a byte order mark before the
            // parser sees it.
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException)
        {
            return false;
        }
        // RootElement reads from the document's own memory, so the document must stay open until
        // Evaluate is done.
        using (document)
        {
            // A registry of its own keeps this schema out of the library's shared one, where the
            // same schema is otherwise loaded again by the next row. The file address serves as
            // the base for relative references.
            var compiled = JsonSchema.FromText(File.ReadAllText(schemaPath), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri("file://" + schemaPath));
            try
            {
                return compiled.Evaluate(document.RootElement).IsValid;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
    }
}
