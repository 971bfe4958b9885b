/*
 * Checks the Markdown page that CurveReport builds from made-up results, without playing a level.
 * Small helpers turn win rates and a string of marks into report rows and level varieties; each
 * test adds the won times and the levels a non-thrower won, then looks for one exact line of the
 * page. A box is ticked when the target is met, and most cases sit on or just beside a limit to
 * show which side it belongs to.
 */
namespace Veltrane.LevelTool.Tests;

public sealed class CurveReportTests
{
    // Two levels, each played by the three profiles at the given win rates.
    private static List<ReportRow> Rows(double novice, double casual, double expert)
    {
        var rows = new List<ReportRow>();
        foreach (var level in new[] { "first", "second" })
        {
            // The count of wins is the rate over 20 runs cut to a whole number, so 0.65 gives 13
            // of 20. Rates in steps of 0.05 keep the count and the rate in agreement.
            foreach (var (profile, rate) in new[] { ("novice", novice), ("casual", casual), ("expert", expert) })
                rows.Add(new ReportRow(level, "Forest", profile, 20, (int)(rate * 20), rate, 20, 5, 3, 2, 5, 0));
        }
        return rows;
    }

    // Levels that bring nothing new.
    private static List<LevelVariety> Plain(params string[] levels)
        => levels.Select(l => new LevelVariety(l, "Forest", Array.Empty<string>(), Array.Empty<string>(), false, false, false)).ToList();

    // "s" a spike bringing something new, "b" a breather, "B" a boss spike, "-" a level of nothing new.
    private static List<LevelVariety> Curve(string marks) => marks.Select((m, i) => new LevelVariety($"l{i + 1}", "Forest",
        m is 's' or 'B' ? new[] { $"new{i + 1}" } : Array.Empty<string>(), Array.Empty<string>(), m == 'B', m is 's' or 'B', m == 'b')).ToList();

    // Every level of the curve played by the three profiles, the novice at the given rates, the others always winning.
    private static List<ReportRow> Rows(IReadOnlyList<LevelVariety> curve, params double[] novice)
        => curve.SelectMany((v, i) => new[] { ("novice", novice[i]), ("casual", 1.0), ("expert", 1.0) }
            .Select(p => new ReportRow(v.Level, v.Theme, p.Item1, 20, (int)(p.Item2 * 20), p.Item2, 20, 5, 3, 2, 5, 0))).ToList();

    /// <summary>
    /// Novice win rates for l1 to l3, the median seconds for the same levels, and the line
    /// expected. Limits are inclusive: 0.4 meets 40%, and 15 and 60 s pass where 14.9 and 61 do
    /// not. The sums are 15 + 60 + 20 = 95 s, shown as 1.6 min, and 3 x 900 = 2700 s, exactly 45
    /// min.
    /// </summary>
    public static TheoryData<double[], double[], string> SawtoothCases => new()
    {
        { new[] { 1.0, 0.6, 0.35 }, new[] { 20.0, 20, 20 }, "- [ ] novice wins each breather at least 40% of the time: lowest 35% (l3)" },
        { new[] { 1.0, 0.6, 0.4 }, new[] { 20.0, 20, 20 }, "- [x] novice wins each breather at least 40% of the time: lowest 40% (l3)" },
        { new[] { 1.0, 0.6, 0.5 }, new[] { 20.0, 20, 20 }, "- [ ] the novice wins each breather at least as often as the spike before it: 0 of 1 (not l3)" },
        { new[] { 1.0, 0.6, 0.6 }, new[] { 20.0, 20, 20 }, "- [x] the novice wins each breather at least as often as the spike before it: 1 of 1" },
        { new[] { 1.0, 1, 1 }, new[] { 20.0, 61, 15 }, "- [ ] median time to win per level, over every won run of all profiles at full game speed, between 15 and 60 s: 15.0 to 61.0 s" },
        { new[] { 1.0, 1, 1 }, new[] { 14.9, 60, 15 }, "- [ ] median time to win per level, over every won run of all profiles at full game speed, between 15 and 60 s: 14.9 to 60.0 s" },
        { new[] { 1.0, 1, 1 }, new[] { 15.0, 60, 20 }, "- [ ] the median times to win add up to at least 45 minutes: 1.6 min" },
        { new[] { 1.0, 1, 1 }, new[] { 900.0, 900, 900 }, "- [x] the median times to win add up to at least 45 minutes: 45.0 min" },
    };

    [Theory]
    [MemberData(nameof(SawtoothCases))]
    public void Breathers_and_level_lengths_are_held_to_their_targets(double[] novice, double[] medians, string line)
    {
        // l1 brings nothing new, l2 is a spike and l3 the breather after it. With novice rates 0.6
        // and then 0.5 the breather is the harder of the two, hence "0 of 1 (not l3)".
        var curve = Curve("-sb");
        // One won run per level makes that run's time the median.
        var wins = curve.Select((v, i) => (v.Level, medians[i])).ToDictionary(p => p.Level, p => new List<double> { p.Item2 });
        var nonThrower = curve.ToDictionary(v => v.Level, _ => false);

        string page = CurveReport.Markdown(Rows(curve, novice), wins, nonThrower, curve, 20, "report");

        // The line feed ties the match to the end of the line, so an unexpected ending such as
        // "(not l3)" cannot slip through. Other targets on the page may fail, since only this line
        // is looked for.
        Assert.Contains(line + "\n", page);
    }

    /// <summary>
    /// The second curve has eleven spikes, but the last is level 51, past the limit of 50, so ten
    /// count. In the last two curves 9 plain levels, "Bb" and 8 more put the final mark at level
    /// 20: a plain spike there is no boss, a "B" is.
    /// </summary>
    public static TheoryData<string, string> PaceCases => new()
    {
        { string.Concat(Enumerable.Repeat("-sb-------", 5)), "- [ ] at least 8 levels up to level 50 introduce something new: 5" },
        { string.Concat(Enumerable.Repeat("-sb--", 10)) + "s", "- [x] at least 8 levels up to level 50 introduce something new: 10" },
        { new string('-', 9) + "Bb" + new string('-', 8) + "s", "- [ ] a boss ends every level 10, 20, ...: not 20" },
        { new string('-', 9) + "Bb" + new string('-', 8) + "B-", "- [x] a boss ends every level 10, 20, ...: all" },
    };

    [Theory]
    [MemberData(nameof(PaceCases))]
    public void New_things_come_at_a_pace_and_a_boss_ends_every_tenth_level(string marks, string line)
    {
        var curve = Curve(marks);
        var wins = curve.ToDictionary(v => v.Level, _ => new List<double> { 30 });
        var nonThrower = curve.ToDictionary(v => v.Level, _ => false);

        string page = CurveReport.Markdown(Rows(curve, curve.Select(_ => 1.0).ToArray()), wins, nonThrower, curve, 20, "report");

        Assert.Contains(line + "\n", page);
    }

    /// <summary>
    /// Novice, casual and expert rates, the same on both levels. Exactly 70% meets the casual
    /// target and 65% misses it; the target for the first 5 levels is judged on the two there are.
    /// </summary>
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

        string page = CurveReport.Markdown(Rows(novice, casual, expert), wins, nonThrower, Plain("first", "second"), 20, "report");

        Assert.Contains(line + "\n", page);
    }

    [Fact]
    public void A_level_a_non_thrower_wins_fails_that_target()
    {
        // The second level has no won times at all, so the page must also come out for a level
        // missing from this dictionary.
        var wins = new Dictionary<string, List<double>> { ["first"] = new() { 20 } };
        // True means the player who never throws won that level, which leaves one of two lost.
        var nonThrower = new Dictionary<string, bool> { ["first"] = false, ["second"] = true };

        string page = CurveReport.Markdown(Rows(1, 1, 1), wins, nonThrower, Plain("first", "second"), 20, "report");

        Assert.Contains("- [ ] a player that never throws loses every level: 1 of 2 lost\n", page);
    }

    [Theory]
    [InlineData(0.8, "- [x] novice with aim assist and the game at 75% wins every level at least 80% of the time: lowest 80%")]
    [InlineData(0.75, "- [ ] novice with aim assist and the game at 75% wins every level at least 80% of the time: lowest 75%")]
    public void The_assisted_novice_has_its_own_column_and_target(double assisted, string line)
    {
        var rows = Rows(1, 1, 1);
        // The assisted row goes in right after the novice on the first level but at the very end
        // for the second. The columns must still come out in the fixed order asserted below,
        // whatever the order of the rows.
        rows.Insert(1, new ReportRow("first", "Forest", "novice-assisted", 20, 20, 1.0, 20, 5, 3, 2, 5, 0));
        rows.Add(new ReportRow("second", "Forest", "novice-assisted", 20, (int)(assisted * 20), assisted, 20, 5, 3, 2, 5, 0));
        var wins = new Dictionary<string, List<double>> { ["first"] = new() { 20 } };

        string page = CurveReport.Markdown(rows, wins, new Dictionary<string, bool>(), Plain("first", "second"), 20, "report");

        Assert.Contains(line + "\n", page);
        Assert.Contains("| # | level | theme | novice win % | novice assisted win % | casual win % | expert win % |", page);
        // Level 2 carries the varied rate, 80 or 75, between the novice's and the casual player's
        // 100, so a value in the wrong column is noticed.
        Assert.Contains($"| 2 | second | Forest | 100 | {assisted * 100:0} | 100 | 100 |", page);
    }
}
