namespace Veltrane;

/// <summary>
/// One stage of a level: a fighting stage ("Gameplay") with its objects and enemies, or the finish stage
/// ("Finish") with its balloon.
/// </summary>
public sealed record StageData(
    string Type,
    Vector3 Position,
    IReadOnlyList<ThrowableData> Throwables,
    IReadOnlyList<EnemyData> Enemies,
    Vector3? Balloon)
{
    public const string GAMEPLAY = "Gameplay";
    public const string FINISH = "Finish";

    /// <summary>The stage's features (explosive barrels, cover), in the file's order.</summary>
    public IReadOnlyList<FeatureData> Features { get; init; } = Array.Empty<FeatureData>();

    public bool IsGameplay => Type == GAMEPLAY;
    public bool IsFinish => Type == FINISH;
}
