using System.Globalization;
using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// The variety table: per level what it introduces and what earlier things it mixes in, its boss,
/// whether it is a spike or a breather, its median time to win, and the sum of those medians.
/// </summary>
public static class VarietyTable
{
    public static readonly string[] COLUMNS = { "#", "level", "theme", "introduces", "mixes", "boss", "curve", "median s" };

    public static string Text(IReadOnlyList<LevelVariety> variety, IReadOnlyDictionary<string, double> medians)
    {
        var cells = new List<string[]> { COLUMNS };
        cells.AddRange(Cells(variety, medians));
        return TextGrid.Lay(cells, c => c == 0 || c == COLUMNS.Length - 1) + SumLine(medians) + "\n";
    }

    public static string Markdown(IReadOnlyList<LevelVariety> variety, IReadOnlyDictionary<string, double> medians)
    {
        var s = new StringBuilder();
        s.Append("| ").Append(string.Join(" | ", COLUMNS)).Append(" |\n");
        s.Append(string.Concat(Enumerable.Repeat("|---", COLUMNS.Length))).Append("|\n");
        foreach (var line in Cells(variety, medians))
            s.Append("| ").Append(string.Join(" | ", line)).Append(" |\n");
        s.Append('\n').Append(SumLine(medians)).Append('\n');
        return s.ToString();
    }

    /// <summary>The sum of the levels' median times to win, in minutes.</summary>
    public static double SumMinutes(IReadOnlyDictionary<string, double> medians) => medians.Values.Sum() / 60.0;

    private static string SumLine(IReadOnlyDictionary<string, double> medians)
        => $"sum of median win times: {F(SumMinutes(medians), "0.0")} min over {medians.Count} levels";

    private static IEnumerable<string[]> Cells(IReadOnlyList<LevelVariety> variety, IReadOnlyDictionary<string, double> medians)
    {
        for (int i = 0; i < variety.Count; i++)
        {
            var level = variety[i];
            yield return new[]
            {
                (i + 1).ToString(CultureInfo.InvariantCulture), level.Level, level.Theme,
                List(level.Introduces), List(level.Mixes), level.HasBoss ? "boss" : "-",
                level.IsSpike ? "spike" : level.IsBreather ? "breather" : "-",
                medians.TryGetValue(level.Level, out double median) ? F(median, "0.0") : "-",
            };
        }
    }

    private static string List(IReadOnlyList<string> names) => names.Count == 0 ? "-" : string.Join(", ", names);

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
