using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>Figures over a set of measured frames: rates, time percentiles in ms, per-frame averages.</summary>
public sealed class FrameSummary
{
    private FrameSummary(int count) => Count = count;

    public int Count { get; }
    public double Fps { get; private init; }
    public double FrameMedian { get; private init; }
    public double FrameP99 { get; private init; }
    public double LogicMedian { get; private init; }
    public double LogicP99 { get; private init; }
    public double RenderMedian { get; private init; }
    public double RenderP99 { get; private init; }
    public double AllocatedPerFrame { get; private init; }
    public double RenderAllocatedPerFrame { get; private init; }

    /// <summary>Frames in which the renderer allocated at all (first sights of meshes upload them).</summary>
    public int RenderAllocatingFrames { get; private init; }

    /// <summary>Bytes the renderer allocated in frames where it uploaded nothing: zero when it is sound.</summary>
    public long RenderAllocatedWithoutUploads { get; private init; }
    public double DrawCalls { get; private init; }
    public double Triangles { get; private init; }

    /// <summary>
    /// The frames <paramref name="include"/> picks. The rate is frames over the wall time they spanned when
    /// given, else over the sum of their own frame times (for frames that are not contiguous).
    /// </summary>
    public static FrameSummary Of(IReadOnlyList<FrameReport> reports, Func<int, bool> include, double wallSeconds = double.NaN)
    {
        var frame = new List<double>();
        var logic = new List<double>();
        var render = new List<double>();
        double seconds = 0, allocated = 0, renderAllocated = 0, draws = 0, triangles = 0;
        int renderAllocating = 0;
        long withoutUploads = 0;
        for (int i = 0; i < reports.Count; i++)
        {
            if (!include(i))
                continue;
            var r = reports[i];
            frame.Add(r.FrameSeconds * 1000.0);
            logic.Add(r.LogicSeconds * 1000.0);
            render.Add(r.RenderSeconds * 1000.0);
            seconds += r.FrameSeconds;
            allocated += r.AllocatedBytes;
            renderAllocated += r.RenderAllocatedBytes;
            if (r.RenderAllocatedBytes > 0)
                renderAllocating++;
            if (r.Uploads == 0)
                withoutUploads += r.RenderAllocatedBytes;
            draws += r.DrawCalls;
            triangles += r.Triangles;
        }
        int n = frame.Count;
        if (n == 0)
            return new FrameSummary(0);
        frame.Sort();
        logic.Sort();
        render.Sort();
        return new FrameSummary(n)
        {
            Fps = n / (double.IsNaN(wallSeconds) ? seconds : wallSeconds),
            FrameMedian = Percentile(frame, 0.5),
            FrameP99 = Percentile(frame, 0.99),
            LogicMedian = Percentile(logic, 0.5),
            LogicP99 = Percentile(logic, 0.99),
            RenderMedian = Percentile(render, 0.5),
            RenderP99 = Percentile(render, 0.99),
            AllocatedPerFrame = allocated / n,
            RenderAllocatedPerFrame = renderAllocated / n,
            RenderAllocatingFrames = renderAllocating,
            RenderAllocatedWithoutUploads = withoutUploads,
            DrawCalls = draws / n,
            Triangles = triangles / n,
        };
    }

    internal static double Percentile(List<double> sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
