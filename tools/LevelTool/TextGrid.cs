using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>Lays rows of cells out as a plain-text table, each column as wide as its widest cell.</summary>
public static class TextGrid
{
    public static string Lay(IReadOnlyList<string[]> cells, Func<int, bool> alignRight)
    {
        int columns = cells.Max(line => line.Length);
        var widths = new int[columns];
        foreach (var line in cells)
        {
            for (int c = 0; c < line.Length; c++)
                widths[c] = Math.Max(widths[c], line[c].Length);
        }
        var s = new StringBuilder();
        foreach (var line in cells)
        {
            for (int c = 0; c < line.Length; c++)
                s.Append(c == 0 ? "" : "  ").Append(alignRight(c) ? line[c].PadLeft(widths[c]) : line[c].PadRight(widths[c]));
            s.Append('\n');
        }
        return s.ToString().Replace(" \n", "\n");
    }
}
