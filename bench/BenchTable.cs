/*
 * Gathers named frame summaries and a few single figures, then writes them as fixed-width text.
 * Columns and properties must be set before Print, which reads them in one go and needs at least
 * one column. Row spreads a figure over the columns and Single prints one value. Both format
 * through F, so the digits don't depend on the machine's culture. A missed target is only printed;
 * nothing is returned or thrown for it.
 */
using System.Globalization;

namespace Veltrane.Bench;

/// <summary>The printed result: one column per set of frames, then the start-up figures, each against its target.</summary>
public sealed class BenchTable
{
    /// <summary>
    /// Widths in characters. Padding doesn't cut, so a longer label or column name pushes the rest
    /// of its line to the right.
    /// </summary>
    private const int LABEL = 30;
    private const int COLUMN = 14;

    private readonly List<(string Name, FrameSummary Summary)> _columns = new();

    public string Title { get; set; } = "";
    public string? Note { get; set; }

    /// <summary>The column whose frame rate is held against the target (the busy frames of a level).</summary>
    public int FpsTargetColumn { get; set; }

    /// <summary>
    /// NaN stands for not measured. Print then leaves out the two start-up lines, but the peak
    /// memory line is written regardless.
    /// </summary>
    public double FirstFrame { get; set; } = double.NaN;
    public double StartScreen { get; set; } = double.NaN;
    public double PeakMemoryMb { get; set; } = double.NaN;

    public void AddFrames(string name, FrameSummary summary) => _columns.Add((name, summary));

    public void Print(TextWriter output, double targetFps, double targetFirstFrame, double targetPeakMb)
    {
        output.WriteLine();
        output.WriteLine(Title);
        if (Note is not null)
            output.WriteLine(Note);
        output.WriteLine();
        var header = "".PadRight(LABEL);
        foreach (var (name, _) in _columns)
            header += name.PadLeft(COLUMN);
        output.WriteLine(header + "   target");

        Row(output, "frames", s => s.Count.ToString(CultureInfo.InvariantCulture), "");
        // An index outside the added columns throws here, when the heading is already written.
        var fps = _columns[FpsTargetColumn].Summary.Fps;
        Row(output, "fps (no frame cap)", s => F(s.Fps, "0.0"),
            $">= {targetFps:0} {_columns[FpsTargetColumn].Name}: {Verdict(fps >= targetFps)}");
        Row(output, "frame ms median", s => F(s.FrameMedian, "0.00"), "");
        Row(output, "frame ms p99", s => F(s.FrameP99, "0.00"), "");
        Row(output, "frame logic ms median", s => F(s.LogicMedian, "0.000"), "");
        Row(output, "frame logic ms p99", s => F(s.LogicP99, "0.000"), "");
        Row(output, "render ms median", s => F(s.RenderMedian, "0.00"), "");
        Row(output, "render ms p99", s => F(s.RenderP99, "0.00"), "");
        Row(output, "bytes allocated / frame", s => F(s.AllocatedPerFrame, "0.0"), "");
        Row(output, "  of which in the renderer", s => F(s.RenderAllocatedPerFrame, "0.0"), "");
        // Steady state: the renderer allocates only in isolated frames (a mesh seen for the first time is
        // uploaded), never frame after frame.
        var last = _columns[^1].Summary;
        // The division rounds down and Math.Max allows one frame in a short run: 250 frames allow
        // 2, 50 frames allow 1.
        bool steady = last.RenderAllocatingFrames <= Math.Max(1, last.Count / 100);
        Row(output, "  frames the renderer allocated", s => s.RenderAllocatingFrames.ToString(CultureInfo.InvariantCulture),
            $"<= 1% {_columns[^1].Name}: {Verdict(steady)}");
        Row(output, "  bytes outside upload frames", s => s.RenderAllocatedWithoutUploads.ToString(CultureInfo.InvariantCulture),
            $"0 {_columns[^1].Name}: {Verdict(last.RenderAllocatedWithoutUploads == 0)}");
        Row(output, "draw calls / frame", s => F(s.DrawCalls, "0.0"), "");
        Row(output, "triangles / frame", s => F(s.Triangles, "0"), "");
        output.WriteLine();
        if (!double.IsNaN(FirstFrame))
            Single(output, "first frame (any screen)", FirstFrame, "0.000 s", "");
        if (!double.IsNaN(StartScreen))
            Single(output, "first frame of start screen", StartScreen, "0.000 s", $"< {targetFirstFrame:0.0} s: {Verdict(StartScreen < targetFirstFrame)}");
        // A NaN target drops the verdict, while a NaN measurement against a real target compares
        // false and reads MISSED.
        Single(output, "peak memory", PeakMemoryMb, "0.0 MB", double.IsNaN(targetPeakMb) ? "" : $"< {targetPeakMb:0} MB: {Verdict(PeakMemoryMb < targetPeakMb)}");
    }

    /// <summary>
    /// An empty summary shows a dash and its cell delegate isn't called, so its zeros can't pass
    /// for measurements.
    /// </summary>
    private void Row(TextWriter output, string label, Func<FrameSummary, string> cell, string target)
    {
        var line = label.PadRight(LABEL);
        foreach (var (_, summary) in _columns)
            line += (summary.Count == 0 ? "-" : cell(summary)).PadLeft(COLUMN);
        output.WriteLine(target.Length == 0 ? line : line + "   " + target);
    }

    /// <summary>
    /// The unit travels inside the format, since a custom numeric format copies letters such as s
    /// and MB unchanged: 1.5 with "0.000 s" gives "1.500 s".
    /// </summary>
    private static void Single(TextWriter output, string label, double value, string format, string target)
    {
        var line = label.PadRight(LABEL) + F(value, format).PadLeft(COLUMN);
        output.WriteLine(target.Length == 0 ? line : line + "   " + target);
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}
