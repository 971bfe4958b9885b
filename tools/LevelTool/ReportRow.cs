/*
 * Reduces the runs of one level and profile to a row of rounded figures for the report. Names come
 * from the first run alone, so a list must not mix levels or profiles.
 */
namespace Veltrane.Tools.LevelTool;

/// <summary>
/// One level and profile over all its seeds: win rate, median time to win, throws per run, closest
/// approach, and how many runs the player gave up.
/// </summary>
public sealed record ReportRow(
    string Level,
    string Theme,
    string Profile,
    int Runs,
    int Wins,
    double WinRate,
    double? MedianSecondsToWin,
    double Throws,
    double Hits,
    double Misses,
    double ClosestApproach,
    int GaveUp)
{
    public static ReportRow From(IReadOnlyList<RunResult> runs)
    {
        // An empty list throws here.
        var first = runs[0];
        var wins = runs.Where(r => r.Won).Select(r => r.Seconds).ToList();
        double throws = runs.Average(r => r.Throws);
        double hits = runs.Average(r => r.Hits);
        // Runs without a finite approach are left out; if none remain, the row holds 0.
        var approaches = runs.Select(r => (double)r.ClosestApproach).Where(double.IsFinite).ToList();
        // Misses are rounded after subtracting: averages of 2.5 throws and 1.25 hits give 2.5, 1.3
        // and 1.3.
        return new ReportRow(first.Level, first.Theme, first.Profile, runs.Count, wins.Count,
            Round(wins.Count / (double)runs.Count, 3),
            wins.Count == 0 ? null : Round(Median(wins), 1),
            Round(throws, 1), Round(hits, 1), Round(throws - hits, 1),
            approaches.Count == 0 ? 0 : Round(Median(approaches), 1),
            runs.Count(r => r.GaveUp is not null));
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        // Four values average sorted[1] and sorted[2]; an empty list throws, so From checks first.
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    private static double Round(double value, int digits) => Math.Round(value, digits, MidpointRounding.AwayFromZero);
}
