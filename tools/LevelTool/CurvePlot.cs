/*
 * Builds the whole SVG as one string from the report rows, without touching the disk. Levels and
 * profiles are taken from the rows in the order they first appear, so the caller's row order
 * decides the order of the horizontal axis, the line colours and the legend. SVG paints later
 * elements over earlier ones, which is why the background and theme bands are written first, then
 * the grid and axis titles, then the profile lines.
 */
using System.Globalization;
using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>Draws win rate per level as an SVG: one line per profile, each level's band shaded by its theme.</summary>
public static class CurvePlot
{
    private const int WIDTH = 960;
    private const int HEIGHT = 420;
    private const int LEFT = 56;
    private const int RIGHT = 150;
    private const int TOP = 24;
    private const int BOTTOM = 56;
    private const int LABEL_ALL = 40;

    private const string UNKNOWN_THEME_SHADE = "#eeeeee";

    /// <summary>
    /// Taken by profile position and reused from the start when they run out, so a sixth profile
    /// gets the first one's colour.
    /// </summary>
    private static readonly string[] PROFILE_COLOURS = { "#d62728", "#1f77b4", "#2ca02c", "#9467bd", "#8c564b" };

    public static string Svg(IReadOnlyList<ReportRow> rows)
    {
        var levels = rows.Select(r => r.Level).Distinct().ToList();
        var profiles = rows.Select(r => r.Profile).Distinct().ToList();
        float plotWidth = WIDTH - LEFT - RIGHT;
        float plotHeight = HEIGHT - TOP - BOTTOM;
        // The plot is 960 - 56 - 150 = 754 wide, so 50 levels get 15.08 each. The Max keeps the
        // step finite when there are no rows.
        float step = plotWidth / Math.Max(1, levels.Count);
        // Centre of a level's band, from its zero-based index: with 50 levels, index 0 lies at 56
        // + 7.54 = 63.54.
        float X(int level) => LEFT + step * (level + 0.5f);
        // SVG's y grows downwards, so the rate is inverted: 1.0 maps to 24 at the top, 0.5 to 194
        // and 0 to 364.
        float Y(double rate) => TOP + plotHeight * (float)(1.0 - rate);

        var s = new StringBuilder();
        s.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{WIDTH}\" height=\"{HEIGHT}\" viewBox=\"0 0 {WIDTH} {HEIGHT}\" font-family=\"sans-serif\" font-size=\"11\">\n");
        s.Append($"  <rect width=\"{WIDTH}\" height=\"{HEIGHT}\" fill=\"white\"/>\n");
        for (int i = 0; i < levels.Count; i++)
        {
            string theme = rows.First(r => r.Level == levels[i]).Theme;
            string shade = Enum.TryParse<ThemeEnviroment>(theme, out var known) ? ShadeOf(known) : UNKNOWN_THEME_SHADE;
            s.Append($"  <rect x=\"{N(LEFT + step * i)}\" y=\"{TOP}\" width=\"{N(step)}\" height=\"{N(plotHeight)}\" fill=\"{shade}\"><title>{levels[i]} ({theme})</title></rect>\n");
            // A long curve numbers every fifth level, so the numbers stay apart.
            if (levels.Count <= LABEL_ALL || (i + 1) % 5 == 0 || i == 0)
                s.Append($"  <text x=\"{N(X(i))}\" y=\"{N(TOP + plotHeight + 16)}\" text-anchor=\"middle\"><title>{levels[i]}</title>{i + 1}</text>\n");
        }
        for (int tick = 0; tick <= 100; tick += 20)
        {
            float y = Y(tick / 100.0);
            s.Append($"  <line x1=\"{LEFT}\" y1=\"{N(y)}\" x2=\"{N(LEFT + plotWidth)}\" y2=\"{N(y)}\" stroke=\"#999\" stroke-width=\"0.5\"/>\n");
            s.Append($"  <text x=\"{LEFT - 6}\" y=\"{N(y + 4)}\" text-anchor=\"end\">{tick}%</text>\n");
        }
        s.Append($"  <text x=\"{N(LEFT + plotWidth / 2)}\" y=\"{N(TOP + plotHeight + 36)}\" text-anchor=\"middle\">level, in play order</text>\n");
        s.Append($"  <text x=\"14\" y=\"{N(TOP + plotHeight / 2)}\" text-anchor=\"middle\" transform=\"rotate(-90 14 {N(TOP + plotHeight / 2)})\">win rate</text>\n");
        for (int p = 0; p < profiles.Count; p++)
        {
            string colour = PROFILE_COLOURS[p % PROFILE_COLOURS.Length];
            var points = new StringBuilder();
            for (int i = 0; i < levels.Count; i++)
            {
                // A level this profile has no row for gets no point, and the line runs straight
                // from the previous measured level to the next.
                var row = rows.FirstOrDefault(r => r.Level == levels[i] && r.Profile == profiles[p]);
                if (row is null)
                    continue;
                points.Append(points.Length == 0 ? "" : " ").Append(N(X(i))).Append(',').Append(N(Y(row.WinRate)));
                s.Append($"  <circle cx=\"{N(X(i))}\" cy=\"{N(Y(row.WinRate))}\" r=\"2.5\" fill=\"{colour}\"/>\n");
            }
            s.Append($"  <polyline points=\"{points}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\"/>\n");
            float ly = TOP + 14 + 18 * p;
            s.Append($"  <line x1=\"{N(LEFT + plotWidth + 16)}\" y1=\"{N(ly)}\" x2=\"{N(LEFT + plotWidth + 40)}\" y2=\"{N(ly)}\" stroke=\"{colour}\" stroke-width=\"2\"/>\n");
            s.Append($"  <text x=\"{N(LEFT + plotWidth + 46)}\" y=\"{N(ly + 4)}\">{profiles[p]}</text>\n");
        }
        int legend = 0;
        foreach (var theme in Enum.GetValues<ThemeEnviroment>())
        {
            string shade = ShadeOf(theme);
            // The extra 1 leaves an empty row between the profiles and the themes: with three
            // profiles the last sits at 74 and the first theme at 110.
            float ly = TOP + 14 + 18 * (profiles.Count + 1 + legend++);
            s.Append($"  <rect x=\"{N(LEFT + plotWidth + 16)}\" y=\"{N(ly - 6)}\" width=\"24\" height=\"12\" fill=\"{shade}\"/>\n");
            s.Append($"  <text x=\"{N(LEFT + plotWidth + 46)}\" y=\"{N(ly + 4)}\">{theme}</text>\n");
        }
        s.Append("</svg>\n");
        return s.ToString();
    }

    // The legend lists every theme the game has; one without a shade of its own shows grey.
    private static string ShadeOf(ThemeEnviroment theme) => theme switch
    {
        ThemeEnviroment.Forest => "#dcefd6",
        ThemeEnviroment.Construction => "#f6e3c8",
        ThemeEnviroment.Island => "#d3e9f5",
        ThemeEnviroment.Snow => "#e6e9f2",
        _ => UNKNOWN_THEME_SHADE,
    };

    /// <summary>
    /// Keeps at most one decimal, and a point as its mark whatever the machine's culture; a decimal
    /// comma would be read as a separator in the polyline's points.
    /// </summary>
    private static string N(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
