namespace Veltrane;

/// <summary>
/// Ground tiles of one scenery kind: with no spacing a single tile halfway along the path, otherwise a
/// tile every <see cref="Spacing"/> m along it from <see cref="Start"/> m (negative: before the first
/// stage) to <see cref="After"/> m past the finish. <see cref="Height"/> lifts or sinks the tiles. A
/// single tile grows past its scale where needed to reach <see cref="Margin"/> m beyond every stage.
/// </summary>
public sealed record GroundLayer(string Kind, float Scale, float Height, float Spacing, float Start, float After, float Margin);
