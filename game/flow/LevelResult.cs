namespace Veltrane;

/// <summary>How a level ended: won or lost, the level number as shown (stored index + 1), real seconds of play.</summary>
public readonly record struct LevelResult(bool IsWon, int LevelNumber, float Seconds)
{
    /// <summary>One line for a console: "LEVEL 3 COMPLETED 41.2s".</summary>
    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"LEVEL {LevelNumber} {(IsWon ? "COMPLETED" : "FAILED")} {Seconds:0.0}s");
}
