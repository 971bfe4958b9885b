namespace Veltrane;

/// <summary>The manifest: level files played once in order, then the loop repeated; optionally a debug level.</summary>
public sealed record LevelManifestData(
    IReadOnlyList<string> StartLevels,
    IReadOnlyList<string> LoopLevels,
    string? DebugLevel,
    bool IsUseDebugLevel);
