namespace Veltrane;

/// <summary>One stage feature (an explosive barrel, a piece of cover) standing in a fighting stage, in level coordinates.</summary>
public sealed record FeatureData(string Kind, Vector3 Position, float RotationY);
