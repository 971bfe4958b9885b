namespace Platform;

/// <summary>One piece of a merge: a submesh of a mesh, placed by a local-to-world matrix (row vectors).</summary>
public readonly record struct MeshMergeEntry(Mesh Mesh, int SubMeshIndex, Matrix4x4 Matrix);
