/*
 * Renders report rows as an aligned text table or indented JSON, formatting numbers independently
 * of the machine's culture.
 */
using System.Globalization;
using System.Text.Json;

namespace Veltrane.Tools.LevelTool;

/// <summary>The report as a text table or as JSON (with the variety of each level).</summary>
public static class ReportTable
{
    /// <summary>
    /// The order must match the cells Text builds for each row.
    /// </summary>
    public static readonly string[] COLUMNS =
        { "level", "theme", "profile", "win %", "median s", "throws", "hits", "misses", "closest m", "gave up" };

    public static string Text(IReadOnlyList<ReportRow> rows)
    {
        var cells = new List<string[]> { COLUMNS };
        foreach (var row in rows)
        {
            // A win rate of 0.667 shows as 67; a dash means no run was won, so there is no median.
            cells.Add(new[]
            {
                row.Level, row.Theme, row.Profile,
                F(row.WinRate * 100.0, "0"), row.MedianSecondsToWin is double median ? F(median, "0.0") : "-",
                F(row.Throws, "0.0"), F(row.Hits, "0.0"), F(row.Misses, "0.0"), F(row.ClosestApproach, "0.0"),
                row.GaveUp.ToString(CultureInfo.InvariantCulture),
            });
        }
        // Columns 0 to 2 hold names and align left; the figures after them align right.
        return TextGrid.Lay(cells, c => c >= 3);
    }

    public static string Json(IReadOnlyList<ReportRow> rows, IReadOnlyList<LevelVariety> variety, int seeds)
    {
        var options = new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
        // Win rates stay fractions here, and a missing median is written as null.
        return JsonSerializer.Serialize(new { seeds, rows, variety }, options) + "\n";
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
