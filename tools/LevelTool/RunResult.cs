namespace Veltrane.Tools.LevelTool;

/// <summary>One level played once by one profile: the outcome and what the throws did.</summary>
public sealed record RunResult(
    string Level,
    string Theme,
    string Profile,
    int Seed,
    bool Won,
    double Seconds,
    int Throws,
    int Hits,
    float ClosestApproach);
