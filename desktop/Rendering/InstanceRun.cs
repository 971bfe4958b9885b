namespace Veltrane.Desktop;

/// <summary>Instances that one call draws: the same mesh in the same pass, <see cref="Count"/> of them from <see cref="First"/>.</summary>
public readonly record struct InstanceRun(InstancePass Pass, uint Mesh, int IndexCount, int First, int Count);
