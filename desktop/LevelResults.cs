using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>
/// Collects the level results of a run, prints each as one line and says when the run should end
/// (after the number of results asked for) and with which exit code (0 all won, 3 any lost).
/// </summary>
public sealed class LevelResults
{
    public const int EXIT_ALL_WON = 0;
    public const int EXIT_ANY_LOST = 3;

    private readonly int? _limit;
    private readonly TextWriter _output;

    public LevelResults(int? limit, TextWriter output)
    {
        _limit = limit;
        _output = output;
    }

    public int Count { get; private set; }
    public int Lost { get; private set; }
    public bool LimitReached => _limit is int n && Count >= n;
    public int ExitCode => Lost > 0 ? EXIT_ANY_LOST : EXIT_ALL_WON;

    /// <summary>Records one result; <paramref name="levelNumber"/> counts from 1; <paramref name="gaveUp"/> says why the built-in player gave the level up.</summary>
    public void Record(int levelNumber, bool won, double seconds, string? gaveUp = null)
    {
        if (LimitReached)
            return;
        Count++;
        if (!won)
            Lost++;
        _output.WriteLine(Format(levelNumber, won, seconds, gaveUp));
        _output.Flush();
    }

    /// <summary>"LEVEL 3 COMPLETED 41.2s", or "LEVEL 3 FAILED 20.1s (gave up: nothing left to throw)".</summary>
    public static string Format(int levelNumber, bool won, double seconds, string? gaveUp = null)
        => string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelNumber} {(won ? "COMPLETED" : "FAILED")} {seconds:0.0}s")
            + (gaveUp is null ? "" : $" (gave up: {gaveUp})");
}
