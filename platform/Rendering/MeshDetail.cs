namespace Platform;

/// <summary>
/// A coarser version of a mesh and the most its surface strays from the true shape the full mesh stands
/// for (<see cref="Deviation"/>, in the mesh's own units). A renderer draws it in the full mesh's place
/// once that deviation would show smaller than its tolerance on screen.
/// </summary>
public readonly record struct MeshDetail(Mesh Mesh, float Deviation);
