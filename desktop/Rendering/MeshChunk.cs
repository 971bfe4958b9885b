namespace Veltrane.Desktop;

/// <summary>Part of a submesh ready for 16-bit indices: the source vertices it uses and its triangles over them.</summary>
public sealed class MeshChunk
{
    public MeshChunk(int[] sourceVertices, ushort[] indices)
    {
        SourceVertices = sourceVertices;
        Indices = indices;
    }

    /// <summary>For each chunk vertex, the index of the source vertex it copies.</summary>
    public int[] SourceVertices { get; }

    /// <summary>Three per triangle, into <see cref="SourceVertices"/>.</summary>
    public ushort[] Indices { get; }
}
