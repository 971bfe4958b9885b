/*
 * Relates the time of frame logic to the number of fixed steps each frame ran, and prints it as
 * one line. The two lists are parallel: entry i of both describes the same frame.
 */
using System.Globalization;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// How many fixed steps the kept frames ran, and the slowest 1% of them by frame logic: in the window the
/// frame logic's p99 follows the frames that ran the most steps.
/// </summary>
internal static class StepsPerFrame
{
    public static void Print(TextWriter output, IReadOnlyList<FrameReport> reports, IReadOnlyList<int> steps)
    {
        // Only frames present in both lists can be paired, and with none of them nothing is
        // printed.
        int n = Math.Min(reports.Count, steps.Count);
        if (n == 0)
            return;
        int none = 0, one = 0, more = 0;
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            if (steps[i] == 0) none++;
            else if (steps[i] == 1) one++;
            else more++;
        }
        // Sorts indices instead of times, so each time can still be matched with its step count.
        Array.Sort(order, (a, b) => reports[a].LogicSeconds.CompareTo(reports[b].LogicSeconds));
        // With 250 frames this is 247, leaving the slowest 3 to average.
        int from = Math.Min(n * 99 / 100, n - 1);
        double slowSteps = 0;
        for (int i = from; i < n; i++)
            slowSteps += steps[order[i]];
        slowSteps /= n - from;
        double oneStepP99 = OneStepP99(reports, steps, n);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fixed steps a frame: none in {none}, one in {one}, two or more in {more}; the slowest 1% of frame logic ran {slowSteps:0.00} on average; frames of one step: frame logic p99 {oneStepP99:0.000} ms"));
    }

    /// <summary>
    /// Leaves out frames of no or several steps. Without a one-step frame the result is NaN.
    /// </summary>
    private static double OneStepP99(IReadOnlyList<FrameReport> reports, IReadOnlyList<int> steps, int n)
    {
        var logic = new List<double>(n);
        for (int i = 0; i < n; i++)
        {
            if (steps[i] == 1)
                logic.Add(reports[i].LogicSeconds * 1000.0);
        }
        if (logic.Count == 0)
            return double.NaN;
        logic.Sort();
        return FrameSummary.Percentile(logic, 0.99);
    }
}
