namespace Veltrane;

/// <summary>
/// Tiles of one scenery kind laid end to end along the path, each <see cref="Length"/> m long, from
/// <see cref="Before"/> m before the first stage to <see cref="After"/> m past the finish.
/// </summary>
public sealed record TrailRule(string Kind, float Length, float Before, float After);
