namespace Veltrane;

/// <summary>One level as read from its file: theme, stages in order, one path segment per move, scenery.</summary>
public sealed record LevelData(
    string File,
    string Theme,
    IReadOnlyList<StageData> Stages,
    IReadOnlyList<SegmentData> Segments,
    IReadOnlyList<SceneryData> Scenery)
{
    public string Name => Path.GetFileNameWithoutExtension(File);
}
