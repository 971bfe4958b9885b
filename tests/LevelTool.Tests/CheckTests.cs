/*
 * Checks the level tool's check command on sound and broken content, through its exit code and the
 * fault lines it prints. Most tests take the passing level GOOD, change one piece of its text,
 * write it to a TempFolder and run the tool on it; one calls CheckCommand directly on a copy of
 * the shipped content. A fault line reads as file, field and expectation, parted by colons, and a
 * file without faults gets no line.
 */
namespace Veltrane.LevelTool.Tests;

public sealed class CheckTests : IDisposable
{
    // A level that passes: one fighting stage, the finish, one segment.
    private const string GOOD = """
        {
          "$schema": "../schemas/level.schema.json",
          "theme": "Forest",
          "seed": 3,
          "stages": [
            { "type": "Gameplay", "position": [0, 0, 0],
              "throwables": [ { "kind": "Rock", "position": [0, 0, 4.6] } ],
              "enemies": [ { "kind": "Normal", "position": [0, 0, 12] } ] },
            { "type": "Finish", "position": [0, 0, 27], "balloon": { "position": [2, 3, 36] } }
          ],
          "segments": [ { "points": [[0, 0, 0], [0, 0, 13], [0, 0, 27]] } ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files written by
    /// another, and Dispose runs after each.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_shipped_file_passes()
    {
        // No file is named, so the tool chooses what to check. The output is the assertion's
        // message, so a failure shows the fault lines.
        var (exit, output, _) = Tool.Run("check");
        Assert.True(exit == ExitCodes.OK, output);
    }

    [Theory]
    [InlineData("\"theme\": \"Forest\"", "\"theme\": \"Desert\"", "theme", "expected one of \"Forest\", \"Construction\", \"Island\", \"Snow\", got \"Desert\"")]
    [InlineData("\"kind\": \"Normal\"", "\"kind\": \"Giant\"", "stages[0].enemies[0].kind", "expected a known enemy kind")]
    [InlineData("\"kind\": \"Rock\"", "\"kind\": \"Anvil\"", "stages[0].throwables[0].kind", "expected a known throwable kind")]
    [InlineData("[ { \"kind\": \"Normal\", \"position\": [0, 0, 12] } ]", "[]", "stages[0].enemies", "expected at least 1 enemy")]
    [InlineData("\"type\": \"Finish\"", "\"type\": \"Gameplay\"", "stages[1].balloon", "unknown field for a \"Gameplay\" stage")]
    [InlineData("[[0, 0, 0], [0, 0, 13], [0, 0, 27]]", "[[0, 0, 0]]", "segments[0].points", "expected at least 2 points")]
    [InlineData("\"position\": [0, 0, 12]", "\"position\": [0, 12]", "stages[0].enemies[0].position", "expected")]
    [InlineData("\"theme\": \"Forest\",", "\"theme\": \"Forest\"", "line 4", "expected valid JSON")]
    [InlineData("\"seed\": 3,", "\"seed\": \"three\",", "seed", "expected")]
    public void A_broken_level_is_reported_with_its_file_field_and_expectation(string good, string broken, string field, string expectation)
    {
        // Replace changes nothing when the text is not found, so without this check an edit to
        // GOOD would leave a row testing an unbroken level.
        Assert.Contains(good, GOOD);
        string file = _folder.Write("broken.json", GOOD.Replace(good, broken));
        string fine = _folder.Write("fine.json", GOOD);

        var (exit, output, _) = Tool.Run("check", file, fine);

        Assert.Equal(ExitCodes.FAULTS, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The sound file is checked in the same run and must add no line. Assert.All also passes
        // on an empty list; the next assertion is the one that demands a fault.
        Assert.All(lines, line => Assert.StartsWith("broken.json: ", line));
        Assert.Contains(lines, line => line.StartsWith($"broken.json: {field}:", StringComparison.Ordinal) && line.Contains(expectation, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_names_no_schema_is_checked_against_the_level_schema_all_the_same()
    {
        string plain = GOOD.Replace("\"$schema\": \"../schemas/level.schema.json\",", "");
        string fine = _folder.Write("plain.json", plain);
        // Made from the text without "$schema", so a schema fault on the seed can only come from a
        // schema the tool chose itself.
        string broken = _folder.Write("broken.json", plain.Replace("\"seed\": 3", "\"seed\": -1"));

        var (exit, output, _) = Tool.Run("check", fine, broken);

        Assert.Equal(ExitCodes.FAULTS, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The game's line, then the schema's.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("broken.json: seed: ", l));
    }

    // what "$schema" names, what is written there, the one line the tool prints
    [Theory]
    [InlineData("/etc/passwd", null, "plain.json: $schema: expected the path of level.schema.json (\"../schemas/level.schema.json\"), got the string \"/etc/passwd\"")]
    [InlineData("plain.json", null, "plain.json: $schema: expected the path of level.schema.json (\"../schemas/level.schema.json\"), got the string \"plain.json\"")]
    [InlineData("../schemas/enemy.schema.json", null, "plain.json: $schema: expected the path of level.schema.json (\"../schemas/level.schema.json\"), got the string \"../schemas/enemy.schema.json\"")]
    [InlineData("../schemas/level.schema.json", "not a schema at all", "plain.json: $schema: expected level.schema.json as the game ships it in ")]
    [InlineData("../schemas/level.schema.json", "{ \"$ref\": \"#/$defs/nothing\" }", "plain.json: $schema: expected level.schema.json as the game ships it in ")]
    public void A_schema_named_wrongly_is_a_fault_about_it_not_a_crash(string reference, string? written, string line)
    {
        // In the rows with null the reference itself is wrong; in the others it is right and the
        // schema file behind it is overwritten.
        string file = _folder.Write("plain.json", GOOD.Replace("../schemas/level.schema.json", reference));
        if (written is not null)
            File.WriteAllText(Path.Combine(_folder.Root, ContentLoader.SCHEMAS, "level.schema.json"), written);

        var (exit, output, _) = Tool.Run("check", file);

        Assert.Equal(ExitCodes.FAULTS, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the start is compared, because the rows with an overwritten schema expect a line
        // that goes on after "ships it in".
        Assert.StartsWith(line, lines[0]);
        // No other field may be reported, since the rest of the level is still sound.
        Assert.All(lines, l => Assert.StartsWith("plain.json: $schema: ", l));
    }

    [Fact]
    public void A_shipped_schema_that_cannot_be_loaded_is_a_fault_line_for_each_file_it_checks()
    {
        // The schema is spoiled in a copy, which leaves the shipped one untouched for other tests.
        _folder.CopyShippedContent();
        string schema = Path.Combine(_folder.Root, ContentLoader.SCHEMAS, "enemy.schema.json");
        // The added reference points to a definition that does not resolve, so the file is still
        // valid JSON but fails to load as a schema. This relies on the shipped text holding
        // "minimum": 0.5 in this spelling; otherwise nothing is changed and the count below fails.
        File.WriteAllText(schema, File.ReadAllText(schema).Replace("\"minimum\": 0.5,", "\"$ref\": \"#/$defs/nothing\", \"minimum\": 0.5,"));

        var lines = CheckCommand.Check(_folder.Root, CheckCommand.DefaultFiles(_folder.Root));

        // One line per enemy file and none besides: files checked against other schemas must still
        // pass.
        Assert.Equal(Directory.GetFiles(Path.Combine(_folder.Root, ContentLoader.ENEMIES)).Length, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^enemies/\w+\.json: \$schema: expected a usable JSON Schema at .*enemy\.schema\.json, got one that fails to load \(", l));
    }

    [Fact]
    public void Each_faulty_file_gets_its_own_line_and_a_manifest_naming_a_missing_level_is_a_fault()
    {
        // Written but not passed to the tool. It is there so that startLevels names an existing
        // file and only loopLevels is at fault.
        _folder.Write("fine.json", GOOD);
        string manifest = _folder.Write("manifest.json", """{ "$schema": "../schemas/manifest.schema.json", "startLevels": ["fine.json"], "loopLevels": ["gone.json"] }""");
        string first = _folder.Write("a.json", GOOD.Replace("\"Normal\"", "\"Giant\""));
        // The JSON stops after a member name, so this file fails in parsing while a.json fails on
        // a value; neither may keep the other from being reported.
        string second = _folder.Write("b.json", "{ \"theme\": ");

        var (exit, output, _) = Tool.Run("check", manifest, first, second);

        Assert.Equal(ExitCodes.FAULTS, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("manifest.json: loopLevels[0]: expected an existing level file", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("a.json: stages[0].enemies[0].kind:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("b.json: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("fine.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_there_is_a_fault_not_a_crash()
    {
        var (exit, output, _) = Tool.Run("check", Path.Combine(_folder.Path, "missing.json"));

        Assert.Equal(ExitCodes.FAULTS, exit);
        // With no content there is no field to name, so "(file)" takes its place in the line.
        Assert.StartsWith("missing.json: (file): expected a file at", output);
    }
}
