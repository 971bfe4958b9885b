namespace Veltrane;

/// <summary>One enemy of a fighting stage, placed in level coordinates, with its authored settings.</summary>
public sealed record EnemyData(string Kind, Vector3 Position, float RotationY, bool IsMoveAfterStart);
