namespace Veltrane;

/// <summary>A piece of static scenery; <see cref="Combine"/> marks it for merging into few meshes at scene start.</summary>
public sealed record SceneryData(string Kind, Vector3 Position, float RotationY, float Scale, bool Combine);
