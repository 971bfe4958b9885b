namespace Veltrane.LevelTool.Tests;

public sealed class CurveReportTests
{
    // Two levels, each played by the three profiles at the given win rates.
    private static List<ReportRow> Rows(double novice, double casual, double expert)
    {
        var rows = new List<ReportRow>();
        foreach (var level in new[] { "first", "second" })
        {
            foreach (var (profile, rate) in new[] { ("novice", novice), ("casual", casual), ("expert", expert) })
                rows.Add(new ReportRow(level, "Forest", profile, 20, (int)(rate * 20), rate, 20, 5, 3, 2, 5, 0));
        }
        return rows;
    }

    [Theory]
    [InlineData(1.0, 0.7, 1.0, "- [x] casual wins every level at least 70% of the time: lowest 70%")]
    [InlineData(1.0, 0.65, 1.0, "- [ ] casual wins every level at least 70% of the time: lowest 65%")]
    [InlineData(0.9, 1.0, 1.0, "- [ ] novice wins level 1 at least 95% of the time: 90%")]
    [InlineData(1.0, 1.0, 0.9, "- [ ] expert wins every level at least 95% of the time: lowest 90%")]
    [InlineData(0.95, 1.0, 1.0, "- [x] novice wins each of the first 5 levels at least 80% of the time: lowest 95%")]
    public void Each_target_is_checked_against_its_figure(double novice, double casual, double expert, string line)
    {
        var wins = new Dictionary<string, List<double>> { ["first"] = new() { 20 }, ["second"] = new() { 25 } };
        var nonThrower = new Dictionary<string, bool> { ["first"] = false, ["second"] = false };

        string page = CurveReport.Markdown(Rows(novice, casual, expert), wins, nonThrower, 20, "report");

        Assert.Contains(line + "\n", page);
    }

    [Fact]
    public void A_level_a_non_thrower_wins_fails_that_target()
    {
        var wins = new Dictionary<string, List<double>> { ["first"] = new() { 20 } };
        var nonThrower = new Dictionary<string, bool> { ["first"] = false, ["second"] = true };

        string page = CurveReport.Markdown(Rows(1, 1, 1), wins, nonThrower, 20, "report");

        Assert.Contains("- [ ] a player that never throws loses every level: 1 of 2 lost\n", page);
    }

    [Theory]
    [InlineData(0.8, "- [x] novice with aim assist and the game at 75% wins every level at least 80% of the time: lowest 80%")]
    [InlineData(0.75, "- [ ] novice with aim assist and the game at 75% wins every level at least 80% of the time: lowest 75%")]
    public void The_assisted_novice_has_its_own_column_and_target(double assisted, string line)
    {
        var rows = Rows(1, 1, 1);
        rows.Insert(1, new ReportRow("first", "Forest", "novice-assisted", 20, 20, 1.0, 20, 5, 3, 2, 5, 0));
        rows.Add(new ReportRow("second", "Forest", "novice-assisted", 20, (int)(assisted * 20), assisted, 20, 5, 3, 2, 5, 0));
        var wins = new Dictionary<string, List<double>> { ["first"] = new() { 20 } };

        string page = CurveReport.Markdown(rows, wins, new Dictionary<string, bool>(), 20, "report");

        Assert.Contains(line + "\n", page);
        Assert.Contains("| # | level | theme | novice win % | novice assisted win % | casual win % | expert win % |", page);
        Assert.Contains($"| 2 | second | Forest | 100 | {assisted * 100:0} | 100 | 100 |", page);
    }
}
