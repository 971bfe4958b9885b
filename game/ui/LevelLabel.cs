using System.Globalization;

namespace Veltrane;

/// <summary>The level number the screens show: the index of the level being played, counted from 1.</summary>
public static class LevelLabel
{
    public const string LEVEL_FORMAT = "LEVEL {0}";
    public const string COMPLETED_FORMAT = "LEVEL {0}\nCOMPLETED";
    public const string FAILED_FORMAT = "LEVEL {0}\nFAILED";

    /// <summary>The format filled with the number of the level at <paramref name="levelIndex"/>.</summary>
    public static string Format(string format, int levelIndex)
        => string.Format(CultureInfo.InvariantCulture, format, levelIndex + 1);

    /// <summary>The win screen's title: "LEVEL n of N" in the first round, where the number says it.</summary>
    public static string Completed(int levelIndex, LevelRound round)
        => round is { IsCounted: true, Round: 1 }
            ? string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelIndex + 1} of {round.Count}\nCOMPLETED")
            : string.Format(CultureInfo.InvariantCulture, COMPLETED_FORMAT, levelIndex + 1);

    /// <summary>What a level took: "TIME 41.2 s   THROWS 9" over "HITS 7   ACCURACY 78%".</summary>
    public static string Figures(double seconds, LevelStats stats)
        => string.Create(CultureInfo.InvariantCulture,
            $"TIME {Duration(seconds)}   THROWS {stats.Throws}\nHITS {stats.Hits}   ACCURACY {MathF.Round(stats.Accuracy * 100f):0}%");

    /// <summary>Seconds as "41.2 s" under a minute, "1:05" from a minute on.</summary>
    public static string Duration(double seconds)
    {
        seconds = Math.Max(0.0, seconds);
        if (seconds < 59.95)
            return string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0} s");
        int whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>
    /// Under the win title: the place in a later round, and at the end of a round that a new one begins,
    /// so levels seen before do not come back under new numbers without a word.
    /// </summary>
    public static string RoundNote(LevelRound round)
    {
        if (!round.IsCounted)
            return "";
        if (round.IsLastOfRound)
            return round.Round == 1
                ? string.Create(CultureInfo.InvariantCulture, $"ALL {round.Count} LEVELS DONE! NEXT: ROUND 2")
                : string.Create(CultureInfo.InvariantCulture, $"ROUND {round.Round} DONE! NEXT: ROUND {round.Round + 1}");
        return round.Round == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $"ROUND {round.Round}: LEVEL {round.Position} of {round.Count}");
    }

    /// <summary>On the start screen of a round's first level: the levels come again.</summary>
    public static string NewRound(LevelRound round)
        => round.BeginsNewRound
            ? string.Create(CultureInfo.InvariantCulture, $"ROUND {round.Round} BEGINS: THE {round.Count} LEVELS AGAIN")
            : "";
}
