using System.Buffers;
using System.Runtime.CompilerServices;

namespace Veltrane.Desktop;

/// <summary>
/// Walks one submesh's triangles chunk by chunk, each of at most a given number of distinct vertices,
/// in pooled buffers that the next chunk reuses: uploading a large mesh holds one chunk's arrays at a
/// time rather than every chunk's, and leaves nothing for the collector. Triangles keep their order and
/// winding.
/// </summary>
public sealed class ChunkSplitter : IDisposable
{
    private readonly int[] _triangles;
    private readonly int _count;
    private readonly int _maxVertices;
    private int[] _remap;
    private int[] _used;
    private ushort[] _indices;
    private int _usedCount;
    private int _indexCount;
    private int _next;

    /// <param name="triangles">Three indices per triangle; only the first <paramref name="count"/> are read.</param>
    public ChunkSplitter(int[] triangles, int count, int vertexCount, int maxVertices)
    {
        _triangles = triangles;
        _count = count - count % 3;
        _maxVertices = maxVertices;
        _remap = ArrayPool<int>.Shared.Rent(Math.Max(vertexCount, 1));
        _remap.AsSpan(0, vertexCount).Fill(-1);
        _used = ArrayPool<int>.Shared.Rent(Math.Max(Math.Min(Math.Min(_count, vertexCount), maxVertices), 1));
        _indices = ArrayPool<ushort>.Shared.Rent(Math.Max(_count, 1));
    }

    /// <summary>For each vertex of the current chunk, the index of the source vertex it copies.</summary>
    public ReadOnlySpan<int> SourceVertices => _used.AsSpan(0, _usedCount);

    /// <summary>The current chunk's triangles, three per triangle, into <see cref="SourceVertices"/>.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Moves to the next chunk; false once every triangle has been in one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Next()
    {
        for (int u = 0; u < _usedCount; u++)
            _remap[_used[u]] = -1;
        _usedCount = 0;
        _indexCount = 0;
        var remap = _remap;
        for (; _next < _count; _next += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                if (remap[_triangles[_next + k]] < 0)
                    fresh++;
            }
            // A chunk takes at least one triangle, so a limit below three still moves on.
            if (_usedCount > 0 && _usedCount + fresh > _maxVertices)
                break;
            for (int k = 0; k < 3; k++)
            {
                int v = _triangles[_next + k];
                if (remap[v] < 0)
                {
                    remap[v] = _usedCount;
                    _used[_usedCount++] = v;
                }
                _indices[_indexCount++] = (ushort)remap[v];
            }
        }
        return _indexCount > 0;
    }

    public void Dispose()
    {
        if (_remap.Length == 0)
            return;
        ArrayPool<int>.Shared.Return(_remap);
        ArrayPool<int>.Shared.Return(_used);
        ArrayPool<ushort>.Shared.Return(_indices);
        _remap = _used = Array.Empty<int>();
        _indices = Array.Empty<ushort>();
    }
}
