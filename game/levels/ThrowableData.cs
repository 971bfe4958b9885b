namespace Veltrane;

/// <summary>One throwable object lying in a fighting stage, placed in level coordinates.</summary>
public sealed record ThrowableData(string Kind, Vector3 Position, float RotationY);
