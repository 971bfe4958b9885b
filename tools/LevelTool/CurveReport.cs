/*
 * Puts together a markdown page from results measured beforehand; it plays no levels itself.
 * Markdown works down the page in order: introduction, target checklist, variety table, per-level
 * table and the full text table. A target is judged only when there is data for it, so a run over
 * few levels or profiles gives a shorter checklist, not failed lines. The medians are computed
 * once, by Medians, and feed the time targets and both the variety and per-level tables.
 */
using System.Globalization;
using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// The measured curve as a markdown page: how to regenerate it, whether the targets for first-time,
/// casual and expert players, the sawtooth of spikes and breathers, non-throwers and level length hold,
/// the variety table and the measured table itself.
/// </summary>
public static class CurveReport
{
    /// <summary>
    /// Rates here and below are fractions from 0 to 1, as in ReportRow.WinRate; P turns them into
    /// percentages for the page. The median limits are in seconds.
    /// </summary>
    public const double FIRST_LEVEL_NOVICE = 0.95;
    public const double START_LEVELS_NOVICE = 0.8;
    public const int START_LEVELS = 5;
    public const double CASUAL_EVERY_LEVEL = 0.7;
    public const double NOVICE_ASSISTED_EVERY_LEVEL = 0.8;
    public const double EXPERT_EVERY_LEVEL = 0.95;
    public const double BREATHER_NOVICE = 0.4;
    public const double SHORTEST_MEDIAN = 15;
    public const double LONGEST_MEDIAN = 60;
    public const double LEAST_MINUTES = 45;
    public const int NEW_BY = 50;
    public const int LEAST_NEW = 8;
    public const int BOSS_EVERY = 10;

    /// <summary>
    /// <paramref name="rows"/> in level order; <paramref name="wins"/> every won run's time per level at full game speed;
    /// <paramref name="nonThrowerUnbeaten"/> per level whether a player that never throws won it or was still standing when it gave up;
    /// <paramref name="variety"/> what each level brings, in the same order.
    /// </summary>
    public static string Markdown(IReadOnlyList<ReportRow> rows, IReadOnlyDictionary<string, List<double>> wins,
        IReadOnlyDictionary<string, bool> nonThrowerUnbeaten, IReadOnlyList<LevelVariety> variety, int seeds, string command)
    {
        var levels = rows.Select(r => r.Level).Distinct().ToList();
        var s = new StringBuilder();
        s.Append("# Difficulty curve\n\n");
        s.Append($"Every shipped level played headless by each simulated player over seeds 1 to {seeds}, in manifest order. ");
        s.Append("Written by the level tool; regenerate it (and `curve.svg`) from the repository root with:\n\n");
        s.Append("```\n").Append(command).Append("\n```\n\n");
        s.Append("A run repeats bit for bit for its seed, so a fresh run gives this page exactly.\n\n");
        s.Append("![win rate per level](curve.svg)\n\n");

        s.Append("## Targets\n\n");
        // Null when the level was not played by that profile. The OfType<double> calls below drop
        // those nulls, and the Count tests after them matter because Min throws on an empty list.
        double? Rate(string level, string profile) => rows.FirstOrDefault(r => r.Level == level && r.Profile == profile)?.WinRate;
        if (levels.Count > 0 && Rate(levels[0], PlayerProfile.Novice.Name) is double first)
            Check(s, first >= FIRST_LEVEL_NOVICE, $"novice wins level 1 at least {P(FIRST_LEVEL_NOVICE)} of the time: {P(first)}");
        // With fewer than START_LEVELS levels, the ones present are judged.
        var start = levels.Take(START_LEVELS).Select(l => Rate(l, PlayerProfile.Novice.Name)).OfType<double>().ToList();
        if (start.Count > 0)
            Check(s, start.All(r => r >= START_LEVELS_NOVICE), $"novice wins each of the first {START_LEVELS} levels at least {P(START_LEVELS_NOVICE)} of the time: lowest {P(start.Min())}");
        var assisted = levels.Select(l => Rate(l, PlayerProfile.NoviceAssisted.Name)).OfType<double>().ToList();
        if (assisted.Count > 0)
            Check(s, assisted.All(r => r >= NOVICE_ASSISTED_EVERY_LEVEL), $"novice with aim assist and the game at 75% wins every level at least {P(NOVICE_ASSISTED_EVERY_LEVEL)} of the time: lowest {P(assisted.Min())}");
        var casual = levels.Select(l => Rate(l, PlayerProfile.Casual.Name)).OfType<double>().ToList();
        if (casual.Count > 0)
            Check(s, casual.All(r => r >= CASUAL_EVERY_LEVEL), $"casual wins every level at least {P(CASUAL_EVERY_LEVEL)} of the time: lowest {P(casual.Min())}");
        var expert = levels.Select(l => Rate(l, PlayerProfile.Expert.Name)).OfType<double>().ToList();
        if (expert.Count > 0)
            Check(s, expert.All(r => r >= EXPERT_EVERY_LEVEL), $"expert wins every level at least {P(EXPERT_EVERY_LEVEL)} of the time: lowest {P(expert.Min())}");
        var breathers = variety.Where(v => v.IsBreather && Rate(v.Level, PlayerProfile.Novice.Name) is not null)
            .Select(v => (v.Level, Rate: Rate(v.Level, PlayerProfile.Novice.Name)!.Value)).ToList();
        if (breathers.Count > 0)
        {
            var lowest = breathers.MinBy(b => b.Rate);
            Check(s, lowest.Rate >= BREATHER_NOVICE, $"novice wins each breather at least {P(BREATHER_NOVICE)} of the time: lowest {P(lowest.Rate)} ({lowest.Level})");
            var falls = new List<string>();
            // Compares each breather with the level just before it, hence the start at 1. A spike
            // won at 0.55 followed by a breather at 0.50 is listed; equal rates are not. A
            // breather whose predecessor has no novice rate is not listed either, so it counts
            // among those that hold in the line below.
            for (int i = 1; i < variety.Count; i++)
            {
                if (variety[i].IsBreather && Rate(variety[i].Level, PlayerProfile.Novice.Name) is double after
                    && Rate(variety[i - 1].Level, PlayerProfile.Novice.Name) is double spike && after < spike)
                    falls.Add(variety[i].Level);
            }
            Check(s, falls.Count == 0, $"the novice wins each breather at least as often as the spike before it: {breathers.Count - falls.Count} of {breathers.Count}"
                + (falls.Count > 0 ? $" (not {string.Join(", ", falls)})" : ""));
        }
        if (variety.Count >= NEW_BY)
        {
            // A spike whose Introduces list is empty, such as one that brings only a boss, does
            // not count.
            int fresh = variety.Take(NEW_BY).Count(v => v.IsSpike && v.Introduces.Count > 0);
            Check(s, fresh >= LEAST_NEW, $"at least {LEAST_NEW} levels up to level {NEW_BY} introduce something new: {fresh}");
        }
        if (variety.Any(v => v.HasBoss))
        {
            // Whole-number division leaves out an unfinished last block: 25 levels give 2, so
            // levels 10 and 20 are tested, at indexes 9 and 19.
            var missing = Enumerable.Range(1, variety.Count / BOSS_EVERY).Select(k => k * BOSS_EVERY).Where(n => !variety[n - 1].HasBoss).ToList();
            Check(s, missing.Count == 0, $"a boss ends every level {BOSS_EVERY}, {2 * BOSS_EVERY}, ...: "
                + (missing.Count == 0 ? "all" : "not " + string.Join(", ", missing)));
        }
        // A true value means won or still standing, so one stalemate is enough to miss this
        // target.
        if (nonThrowerUnbeaten.Count > 0)
            Check(s, !nonThrowerUnbeaten.Values.Any(w => w), $"a player that never throws loses every level: {nonThrowerUnbeaten.Values.Count(w => !w)} of {nonThrowerUnbeaten.Count} lost");
        var medians = Medians(levels, wins);
        if (medians.Count > 0)
        {
            Check(s, medians.Values.All(m => m is >= SHORTEST_MEDIAN and <= LONGEST_MEDIAN),
                $"median time to win per level, over every won run of all profiles at full game speed, between {SHORTEST_MEDIAN:0} and {LONGEST_MEDIAN:0} s: {medians.Values.Min():0.0} to {medians.Values.Max():0.0} s");
            // A level nobody won has no median and adds nothing to the sum.
            double minutes = VarietyTable.SumMinutes(medians);
            Check(s, minutes >= LEAST_MINUTES, $"the median times to win add up to at least {LEAST_MINUTES:0} minutes: {F(minutes, "0.0")} min");
        }

        s.Append("\n## Variety\n\n");
        s.Append("What each level shows for the first time and which earlier things it mixes in (what level 1 holds is the plain base); ");
        s.Append("a spike brings something new or a boss, a breather is the level after a spike.\n\n");
        s.Append(VarietyTable.Markdown(variety, medians));

        s.Append("\n## Per level\n\n");
        var profiles = rows.Select(r => r.Profile).Distinct().ToList();
        // Heading, separator and rows must agree on the number of columns: three fixed ones, one
        // per profile, then two more. A column added here needs its counterpart in the other two.
        s.Append("| # | level | theme | ").Append(string.Join(" | ", profiles.Select(p => p.Replace('-', ' ') + " win %"))).Append(" | median s (all wins) | never throws |\n");
        s.Append("|---|---|---|").Append(string.Concat(profiles.Select(_ => "---|"))).Append("---|---|\n");
        for (int i = 0; i < levels.Count; i++)
        {
            string level = levels[i];
            string theme = rows.First(r => r.Level == level).Theme;
            s.Append($"| {i + 1} | {level} | {theme} | ");
            // A dash marks a missing measurement, which keeps it apart from a measured 0.
            foreach (var profile in profiles)
                s.Append(Rate(level, profile) is double rate ? F(rate * 100, "0") : "-").Append(" | ");
            s.Append(medians.TryGetValue(level, out double median) ? F(median, "0.0") : "-").Append(" | ");
            s.Append(nonThrowerUnbeaten.TryGetValue(level, out bool unbeaten) ? (unbeaten ? "not lost" : "lost") : "-").Append(" |\n");
        }
        // The closing fence follows the table text directly, so that text has to end in a line
        // break for the fence to stand on its own line.
        s.Append("\n## Every level and profile\n\n```\n").Append(ReportTable.Text(rows)).Append("```\n");
        return s.ToString();
    }

    /// <summary>Each level's median time to win over every won run of all profiles; levels nobody won are left out.</summary>
    public static Dictionary<string, double> Medians(IEnumerable<string> levels, IReadOnlyDictionary<string, List<double>> wins)
        => levels.Where(l => wins.TryGetValue(l, out var w) && w.Count > 0).ToDictionary(l => l, l => ReportRow.Median(wins[l]));

    /// <summary>
    /// Writes a ticked or empty task-list item. A missed target only shows on the page; it does not
    /// stop the report.
    /// </summary>
    private static void Check(StringBuilder s, bool holds, string text) => s.Append(holds ? "- [x] " : "- [ ] ").Append(text).Append('\n');

    /// <summary>
    /// Rounds to a whole percent for display only, while targets compare the unrounded rate: 0.948
    /// prints as 95% yet misses a target of 0.95.
    /// </summary>
    private static string P(double rate) => F(rate * 100, "0") + "%";

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on every machine.
    /// </summary>
    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
