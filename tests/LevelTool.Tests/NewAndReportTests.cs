/*
 * Drives the "new", "check" and "report" commands end to end. Levels are generated through
 * Tool.Run into a temporary folder, or straight from LevelGenerator when many are compared, then
 * checked, read back or played by a simulated profile. Fixed seeds make each case repeatable, so
 * exact output and exact wins can be asserted. The tests share no files: xUnit gives each case its
 * own instance, and so its own folder, deleted on Dispose.
 */
using System.Text.Json;

namespace Veltrane.LevelTool.Tests;

public sealed class NewAndReportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("forest", 0.1f, 9)]
    [InlineData("construction", 0.5f, 4)]
    [InlineData("island", 0.9f, 21)]
    public void A_new_level_passes_check_and_the_expert_wins_it(string theme, float difficulty, int seed)
    {
        string file = Path.Combine(_folder.Path, $"{theme}_new.json");
        // Numbers are written in the invariant culture, since a machine set to a comma decimal
        // would otherwise pass "0,1" to the tool.
        var made = Tool.Run("new", "--theme", theme, "--difficulty", difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(), "--out", file);
        Assert.Equal(ExitCodes.OK, made.Exit);

        var check = Tool.Run("check", file);
        // The check's output is the assertion message, so a failure shows which faults were found.
        Assert.True(check.Exit == ExitCodes.OK, check.Output);

        var run = LevelRun.Play(file, PlayerProfile.Expert, seed: 1);
        Assert.True(run.Won, $"the expert lost {theme} at {difficulty} after {run.Seconds:0.0} s");
        // Same level, profile and seed with throwing switched off: the win above must come from
        // throwing, not from walking through.
        Assert.False(LevelRun.Play(file, PlayerProfile.Expert, seed: 1, throwing: false).Won, "a player that never throws won");
    }

    /// <summary>
    /// The cases leave out a different mix of optional arguments each time; null means the option
    /// is not passed at all, and the matching assertion is skipped or changed below.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 4, "Normal,Runner", "Rock", null, null)]
    [InlineData(0.6f, 2, "Heavy,Normal", "Barrel,Crate", "Boss", "Sandbags")]
    [InlineData(0.2f, 1, "Big,Heavy", null, "Boss", null)]
    [InlineData(0.45f, 3, "Normal,Shield", "Ball,Brick", null, "ExplosiveBarrel,CrateWall")]
    public void Asked_for_stages_kinds_objects_features_and_a_boss_the_level_holds_them_and_plays(float difficulty, int stages, string kinds, string? objects, string? boss, string? features)
    {
        var args = new List<string> { "new", "--theme", "island", "--difficulty", difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "5", "--stages", stages.ToString(), "--kinds", kinds };
        if (objects is not null)
            args.AddRange(new[] { "--throwables", objects });
        if (boss is not null)
            args.AddRange(new[] { "--boss", boss });
        if (features is not null)
            args.AddRange(new[] { "--features", features });
        string file = Path.Combine(_folder.Path, "island_asked.json");
        args.AddRange(new[] { "--out", file });
        Assert.Equal(ExitCodes.OK, Tool.Run(args.ToArray()).Exit);
        var level = LevelFileReader.ReadLevel("island_asked.json", File.ReadAllText(file));

        var fights = level.Stages.Where(s => s.IsGameplay).ToList();
        // A boss is added as one more stage after the asked-for ones: 2 stages with a boss give 3
        // fights, 4 without one give 4.
        Assert.Equal(stages + (boss is null ? 0 : 1), fights.Count);
        // The boss stage is last, so dropping it leaves the stages that the asked kinds and
        // features apply to.
        var plain = boss is null ? fights : fights.SkipLast(1).ToList();
        // Compared as sorted sets over all the plain stages together: each asked kind must turn up
        // somewhere and no other may, but a single stage need not hold them all.
        Assert.Equal(kinds.Split(',').Order(), plain.SelectMany(s => s.Enemies).Select(e => e.Kind).Distinct().Order());
        if (objects is not null)
            Assert.Equal(objects.Split(',').Order(), fights.SelectMany(s => s.Throwables).Select(t => t.Kind).Distinct().Order());
        // The array comparison also proves that the boss stands alone in its stage.
        if (boss is not null)
            Assert.Equal(new[] { boss }, fights[^1].Enemies.Select(e => e.Kind));
        // Each plain fighting stage takes the next feature named, standing in the stage.
        var named = features?.Split(',') ?? Array.Empty<string>();
        // Features are dealt in turn and wrap around: 3 stages with "ExplosiveBarrel,CrateWall"
        // get ExplosiveBarrel, CrateWall, ExplosiveBarrel. With none named each stage must give
        // the empty string, that is, hold no feature. Joining the kinds also catches a stage with
        // two.
        Assert.Equal(plain.Select((_, i) => named.Length == 0 ? "" : named[i % named.Length]), plain.Select(s => string.Concat(s.Features.Select(f => f.Kind))));
        Assert.Empty(fights.Except(plain).SelectMany(s => s.Features));
        Assert.True(Tool.Run("check", file).Exit == ExitCodes.OK);
        var run = LevelRun.Play(file, PlayerProfile.Expert, seed: 2);
        Assert.True(run.Won, $"the expert lost after {run.Seconds:0.0} s");
    }

    /// <summary>
    /// One level is played twice by the same profile and seed; the flag is both the input and the
    /// expected result, so winning and having thrown must each follow it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keys_player_plays_a_level_file_by_keys_alone_and_wins_it_only_by_throwing(bool throwing)
    {
        string file = Path.Combine(_folder.Path, "keys_new.json");
        Assert.Equal(ExitCodes.OK, Tool.Run("new", "--theme", "forest", "--difficulty", "0.2", "--seed", "4", "--out", file).Exit);

        var run = LevelRun.Play(file, PlayerProfile.Keys, seed: 1, throwing);

        Assert.Equal("keys", run.Profile);
        Assert.Equal(throwing, run.Won);
        Assert.Equal(throwing, run.Throws > 0);
    }

    [Fact]
    public void The_same_inputs_write_the_same_level_and_difficulty_brings_more_and_walking_enemies()
    {
        // Without --out the level text is printed, so comparing outputs compares the levels
        // themselves.
        string Text(float difficulty, int seed) => Tool.Run("new", "--theme", "forest", "--difficulty",
            difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString()).Output;

        Assert.Equal(Text(0.4f, 5), Text(0.4f, 5));
        Assert.NotEqual(Text(0.4f, 5), Text(0.4f, 6));

        var content = GameContent.CreateDefault();
        // Averages over seeds 1 to 8 are compared, so that the chance layout of one level does not
        // decide the outcome.
        var easy = Enumerable.Range(1, 8).Select(s => LevelGenerator.Generate("e.json", "Forest", 0.2f, s, content)).ToList();
        var hard = Enumerable.Range(1, 8).Select(s => LevelGenerator.Generate("h.json", "Forest", 0.95f, s, content)).ToList();
        double Enemies(List<LevelData> levels) => levels.Average(l => l.Stages.Sum(s => s.Enemies.Count));
        // Enemies are pooled over a level's stages before averaging, because Average throws on an
        // empty sequence and a stage may hold no enemies.
        double Walkers(List<LevelData> levels) => levels.Average(l => l.Stages.SelectMany(s => s.Enemies).Average(e => e.IsMoveAfterStart ? 1.0 : 0.0));
        // Limited to fighting stages, since a stage without enemies would divide by zero and spoil
        // the average with NaN or infinity.
        double Objects(List<LevelData> levels) => levels.Average(l => l.Stages.Where(s => s.IsGameplay).Average(s => s.Throwables.Count / (double)s.Enemies.Count));
        Assert.True(Enemies(hard) >= 2 * Enemies(easy), $"{Enemies(easy)} enemies when easy, {Enemies(hard)} when hard");
        Assert.True(Walkers(hard) > Walkers(easy), $"{Walkers(easy)} walking when easy, {Walkers(hard)} when hard");
        Assert.True(Objects(hard) < Objects(easy), $"{Objects(easy)} objects per enemy when easy, {Objects(hard)} when hard");
        Assert.Contains(hard, l => l.Stages.SelectMany(s => s.Enemies).Any(e => e.Kind != "Normal"));
    }

    [Fact]
    public void A_bad_argument_is_named_with_exit_1()
    {
        // Each bad call must give the usage exit code and an error naming the option, what it
        // accepts and the value received. The variables are reused from call to call, so each pair
        // of assertions belongs to the call just above it.
        var (exit, _, error) = Tool.Run("new", "--theme", "desert");
        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains("--theme: expected one of Forest, Construction, Island, Snow, got \"desert\"", error);

        (exit, _, error) = Tool.Run("new", "--theme", "forest", "--kinds", "Normal,Ghost");
        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Matches("--kinds: expected names from [A-Za-z, ]*Normal[A-Za-z, ]*, got \"Ghost\"", error);

        (exit, _, error) = Tool.Run("new", "--theme", "forest", "--boss", "Big");
        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains("--boss: expected a boss kind (one with a boss part), got \"Big\"", error);

        (exit, _, error) = Tool.Run("new", "--theme", "forest", "--stages", "9");
        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains("--stages: expected a whole number from 1 to 8, got 9", error);

        (exit, _, error) = Tool.Run("report", "--profiles", "pro");
        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains("--profiles: expected names from novice, novice-assisted, casual, expert, keys, got \"pro\"", error);
    }

    [Fact]
    public void A_report_prints_a_row_per_level_and_profile_as_text_json_and_plot_the_same_every_time()
    {
        string level = Path.Combine(_folder.Path, "tiny.json");
        Assert.Equal(ExitCodes.OK, Tool.Run("new", "--theme", "forest", "--difficulty", "0", "--seed", "2", "--out", level).Exit);
        string plot = Path.Combine(_folder.Path, "curve.svg");

        // Only this run draws the plot, yet its text must equal the next run's: plotting may not
        // change what is printed.
        var text = Tool.Run("report", level, "--seeds", "2", "--profiles", "casual,expert", "--jobs", "1", "--plot", plot);
        var again = Tool.Run("report", level, "--seeds", "2", "--profiles", "casual,expert", "--jobs", "1");
        var json = Tool.Run("report", level, "--seeds", "2", "--profiles", "casual,expert", "--jobs", "1", "--json");

        Assert.Equal(ExitCodes.OK, text.Exit);
        Assert.Equal(text.Output, again.Output);
        // A blank line parts the two tables: the first block has the heading and one row for each
        // of the two profiles, the second the variety table and its closing sum.
        var blocks = text.Output.Split("\n\n");
        var lines = blocks[0].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        var variety = blocks[1].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Columns are split on two spaces, so a heading that itself contains a single space, such
        // as "gave up", stays whole.
        Assert.Equal(VarietyTable.COLUMNS, variety[0].Split("  ", StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()));
        Assert.Matches(@"^1\s+tiny\s+Forest\s+\w+", variety[1]);
        Assert.StartsWith("sum of median win times: ", variety[2]);
        Assert.Equal(ReportTable.COLUMNS, lines[0].Split("  ", StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()));
        Assert.Matches(@"^tiny\s+Forest\s+casual\s+\d+\s+", lines[1]);
        Assert.Matches(@"^tiny\s+Forest\s+expert\s+100\s+\d+\.\d\s+", lines[2]);

        using var document = JsonDocument.Parse(json.Output);
        Assert.Equal(2, document.RootElement.GetProperty("seeds").GetInt32());
        var rows = document.RootElement.GetProperty("rows");
        Assert.Equal(2, rows.GetArrayLength());
        // Rows keep the order given to --profiles, so the second is the expert.
        var expert = rows[1];
        Assert.Equal("expert", expert.GetProperty("profile").GetString());
        Assert.Equal(2, expert.GetProperty("runs").GetInt32());
        Assert.Equal(1.0, expert.GetProperty("winRate").GetDouble());
        // A hit needs a throw, so the throws can never fall below the hits.
        Assert.True(expert.GetProperty("throws").GetDouble() >= expert.GetProperty("hits").GetDouble());
        Assert.True(expert.GetProperty("hits").GetDouble() >= 1);
        Assert.True(expert.GetProperty("closestApproach").GetDouble() > 0);
        Assert.Equal("tiny", document.RootElement.GetProperty("variety")[0].GetProperty("level").GetString());

        string svg = File.ReadAllText(plot);
        Assert.StartsWith("<svg", svg);
        // One line is drawn for each of the two profiles.
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(svg, "<polyline").Count);
        Assert.Contains("tiny (Forest)", svg);
        // The legend shades every theme the game has.
        Assert.All(Enum.GetNames<Core.ThemeEnviroment>(), theme => Assert.Contains($">{theme}</text>", svg));
    }
}
