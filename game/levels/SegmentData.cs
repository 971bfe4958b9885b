namespace Veltrane;

/// <summary>The path from one stage to the next, as the points a spline passes through.</summary>
public sealed record SegmentData(IReadOnlyList<Vector3> Points);
