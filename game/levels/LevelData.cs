namespace Veltrane;

/// <summary>
/// One level as read from its file: theme, the seed its dressing is scattered from, stages in order,
/// one path segment per move, and the scenery placed by hand on top of the theme's dressing.
/// </summary>
public sealed record LevelData(
    string File,
    string Theme,
    int Seed,
    IReadOnlyList<StageData> Stages,
    IReadOnlyList<SegmentData> Segments,
    IReadOnlyList<SceneryData> Scenery)
{
    public string Name => Path.GetFileNameWithoutExtension(File);
}
