/*
 * Splits the time of kept frames into nested parts and prints typical frames beside the slowest.
 * The run loop calls Add after a frame it kept, while the clock and the world still hold that
 * frame's figures, and calls Print once at the end. Print sorts a copy by frame logic, averages
 * two slices of it and gets the remaining parts by subtraction.
 */
using System.Globalization;
using Jitter2;

namespace Veltrane.Bench;

/// <summary>
/// Where the frame logic of a run goes: per kept frame, the physics system's step (from <see cref="StepClock"/>)
/// and the library's own stages inside it, then the averages over the typical frames (around the median) and
/// over the slowest 1% (what sets the p99).
/// </summary>
internal sealed class StepBreakdown
{
    private readonly List<Sample> _samples;

    public StepBreakdown(int capacity) => _samples = new List<Sample>(capacity);

    /// <summary>Notes a kept frame: its frame logic, and the physics step it ran, if it ran one.</summary>
    public void Add(double logicMs, StepClock clock, int stepsBefore, World world)
    {
        // The other fields start at zero and stay so for a frame without a physics step, which
        // pulls the physics averages down accordingly.
        var sample = new Sample { Logic = logicMs };
        // The count was taken before the frame, so a larger one now means a step ran in it. The
        // figures read are those of the latest step.
        if (clock.Milliseconds.Count > stepsBefore)
        {
            var t = world.DebugTimings;
            sample.Physics = clock.Milliseconds[^1];
            sample.Narrow = t[(int)World.Timings.NarrowPhase];
            sample.Solve = t[(int)World.Timings.Solve];
            sample.Broad = t[(int)World.Timings.BroadPhase];
            double all = 0;
            // Last closes the enum and is no stage itself, so the sum stops before it.
            for (int i = 0; i < (int)World.Timings.Last; i++)
                all += t[i];
            sample.Library = all;
        }
        _samples.Add(sample);
    }

    public void Print(TextWriter output)
    {
        if (_samples.Count == 0)
            return;
        var sorted = new List<Sample>(_samples);
        sorted.Sort((a, b) => a.Logic.CompareTo(b.Logic));
        int n = sorted.Count;
        // The middle tenth: of 1000 frames, those from 450 up to 550. With 5 frames both bounds
        // come to 2, and the Max makes the end 3 so that Mean never divides by zero.
        var typical = Mean(sorted, n * 45 / 100, Math.Max(n * 55 / 100, n * 45 / 100 + 1));
        // Of 1000 frames the last 10; of 50, just the slowest one.
        var slowest = Mean(sorted, Math.Min(n * 99 / 100, n - 1), n);
        output.WriteLine();
        output.WriteLine("where the frame logic goes, ms     typical frames    slowest 1%");
        Line(output, "frame logic", typical.Logic, slowest.Logic);
        Line(output, "  physics system", typical.Physics, slowest.Physics);
        Line(output, "    library: narrow phase, sweeps", typical.Narrow, slowest.Narrow);
        Line(output, "    library: solver", typical.Solve, slowest.Solve);
        Line(output, "    library: broad phase", typical.Broad, slowest.Broad);
        Line(output, "    library: the rest", typical.Library - typical.Narrow - typical.Solve - typical.Broad,
            slowest.Library - slowest.Narrow - slowest.Solve - slowest.Broad);
        // What the library's stages leave of the system's step. With logic 5 ms, physics 3 and
        // library 2, the adapter gets 1 and the rest of the frame 2.
        Line(output, "    adapter (syncing, contacts)", typical.Physics - typical.Library, slowest.Physics - slowest.Library);
        Line(output, "  the rest of the frame", typical.Logic - typical.Physics, slowest.Logic - slowest.Physics);
    }

    /// <summary>
    /// The widths 34, 15 and 14 line up with the header text in Print; a label over 34 characters
    /// would push its numbers out of line.
    /// </summary>
    private static void Line(TextWriter output, string label, double typical, double slowest)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label,-34}{typical,15:0.000}{slowest,14:0.000}"));

    /// <summary>
    /// Averages field by field over from up to but not including to; the range must not be empty.
    /// </summary>
    private static Sample Mean(List<Sample> sorted, int from, int to)
    {
        var sum = new Sample();
        for (int i = from; i < to; i++)
        {
            var s = sorted[i];
            sum.Logic += s.Logic;
            sum.Physics += s.Physics;
            sum.Library += s.Library;
            sum.Narrow += s.Narrow;
            sum.Solve += s.Solve;
            sum.Broad += s.Broad;
        }
        int count = to - from;
        return new Sample
        {
            Logic = sum.Logic / count,
            Physics = sum.Physics / count,
            Library = sum.Library / count,
            Narrow = sum.Narrow / count,
            Solve = sum.Solve / count,
            Broad = sum.Broad / count,
        };
    }

    private struct Sample
    {
        public double Logic, Physics, Library, Narrow, Solve, Broad;
    }
}
