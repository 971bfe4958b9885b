/*
 * Plays and reports a level that cannot be won: its objects all lie behind the start and its one
 * enemy waits ahead without walking. Each test writes that level into its own temporary folder;
 * one plays it directly through LevelRun, the others go through the command line with Tool.Run and
 * read the printed table or the Markdown page. xUnit builds a new instance for each case and
 * disposes it afterwards, which deletes the folder.
 */
namespace Veltrane.LevelTool.Tests;

public sealed class GiveUpTests : IDisposable
{
    // One waiting enemy ahead and every object behind the start, where no player can see or reach one.
    private const string OUT_OF_REACH = """
        {
          "theme": "Forest",
          "seed": 5,
          "stages": [
            {
              "type": "Gameplay",
              "position": [0, 0, 0],
              "throwables": [
                { "kind": "Brick", "position": [0, 0, -8], "rotationY": 0 },
                { "kind": "Rock", "position": [1, 0, -9], "rotationY": 0 }
              ],
              "enemies": [
                { "kind": "Normal", "position": [0, 0, 14], "rotationY": 180, "isMoveAfterStart": false }
              ]
            },
            {
              "type": "Finish",
              "position": [0.07, 0, 75],
              "balloon": { "position": [3.35, 3, 98.8] }
            }
          ],
          "segments": [
            { "points": [[0, 0, 0], [-0.02, 0, 25], [0.04, 0, 50], [0.07, 0, 75]] }
          ]
        }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("novice")]
    [InlineData("expert")]
    public void A_level_whose_objects_are_out_of_reach_is_given_up_soon_with_the_reason(string profile)
    {
        string file = _folder.Write("out_of_reach.json", OUT_OF_REACH);

        var run = LevelRun.Play(file, PlayerProfile.Find(profile)!, seed: 1);

        Assert.False(run.Won);
        Assert.Equal(GiveUpWatch.NOTHING_IN_REACH, run.GaveUp);
        // Up to a second early or two seconds late passes, so a run that ended through some much
        // longer limit would fail here.
        Assert.InRange(run.Seconds, GiveUpWatch.STUCK_SECONDS - 1, GiveUpWatch.STUCK_SECONDS + 2);
    }

    [Fact]
    public void The_report_counts_the_runs_given_up()
    {
        string file = _folder.Write("out_of_reach.json", OUT_OF_REACH);

        var report = Tool.Run("report", file, "--seeds", "2", "--profiles", "expert", "--jobs", "1");

        var lines = report.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Pins the heading of the last column, so the 2 that ends the row below is known to count
        // given-up runs, one for each of the two seeds.
        Assert.Equal("gave up", ReportTable.COLUMNS[^1]);
        // The heading comes first, then the single row for one level and one profile: win rate 0,
        // then a dash where a winning row has a number.
        Assert.Matches(@"^out_of_reach\s+Forest\s+expert\s+0\s+-\s.*\s2$", lines[1]);
    }

    [Fact]
    public void A_level_a_player_that_never_throws_outlasts_unbeaten_is_not_counted_as_lost_by_it()
    {
        // Its one enemy waits to be hit: a player that never throws is never struck, and gives up standing.
        string file = _folder.Write("out_of_reach.json", OUT_OF_REACH);
        string page = Path.Combine(_folder.Path, "curve.md");

        var report = Tool.Run("report", file, "--seeds", "1", "--profiles", "expert", "--jobs", "1", "--markdown", page);

        Assert.Equal(ExitCodes.OK, report.Exit);
        string markdown = File.ReadAllText(page);
        // Giving up is not losing, so the one level counts as 0 of 1 lost and the box stays
        // unticked.
        Assert.Contains("- [ ] a player that never throws loses every level: 0 of 1 lost\n", markdown);
        Assert.Matches(@"\| out_of_reach \|.*\| not lost \|\n", markdown);
    }
}
