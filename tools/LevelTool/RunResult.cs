namespace Veltrane.Tools.LevelTool;

/// <summary>
/// One level played once by one profile: the outcome, what the throws did, and, when the player gave up
/// on a level it could not finish, why.
/// </summary>
public sealed record RunResult(
    string Level,
    string Theme,
    string Profile,
    int Seed,
    bool Won,
    double Seconds,
    int Throws,
    int Hits,
    float ClosestApproach,
    string? GaveUp = null);
