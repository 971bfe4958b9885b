using System.Buffers;
using System.Runtime.CompilerServices;

namespace Veltrane.Desktop;

/// <summary>
/// Finds, for each vertex of a mesh, the first vertex seen with the same position (and colour, when
/// given): an open-addressing table of vertex indices in a pooled array, so welding a mesh of tens of
/// thousands of vertices leaves no garbage behind (a dictionary of the same keys took 36 bytes a vertex,
/// collected only after the frame that uploaded it, and set the first level frame's peak memory).
/// </summary>
public sealed class VertexTable : IDisposable
{
    private const int EMPTY = -1;

    private readonly Vector3[] _positions;
    private readonly Platform.Color[]? _colors;
    private int[] _slots;
    private readonly int _mask;

    public VertexTable(Vector3[] positions, Platform.Color[]? colors)
    {
        _positions = positions;
        _colors = colors is not null && colors.Length == positions.Length ? colors : null;
        // At most half full, so a probe ends soon.
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(positions.Length * 2, 16));
        _slots = ArrayPool<int>.Shared.Rent(size);
        _slots.AsSpan(0, size).Fill(EMPTY);
        _mask = size - 1;
    }

    /// <summary>The first vertex looked up with <paramref name="vertex"/>'s key; that vertex itself the first time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FirstOf(int vertex)
    {
        int slot = (int)(Hash(vertex) & (uint)_mask);
        while (true)
        {
            int held = _slots[slot];
            if (held == EMPTY)
            {
                _slots[slot] = vertex;
                return vertex;
            }
            if (SameKey(held, vertex))
                return held;
            slot = (slot + 1) & _mask;
        }
    }

    private bool SameKey(int a, int b)
        => _positions[a].Equals(_positions[b]) && (_colors is null || _colors[a].Equals(_colors[b]));

    private uint Hash(int vertex)
    {
        var p = _positions[vertex];
        uint h = Bits(p.X) * 0x9E3779B1u ^ Bits(p.Y) * 0x85EBCA77u ^ Bits(p.Z) * 0xC2B2AE3Du;
        if (_colors is not null)
        {
            var c = _colors[vertex];
            h ^= Bits(c.R) * 0x27D4EB2Fu ^ Bits(c.G) * 0x165667B1u ^ Bits(c.B) * 0xD3A2646Cu ^ Bits(c.A) * 0xFD7046C5u;
        }
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    // Keys equal as Equals sees them hash alike: -0 and 0, and every NaN.
    private static uint Bits(float value) => float.IsNaN(value) ? 0x7FC00000u : (uint)BitConverter.SingleToInt32Bits(value + 0f);

    public void Dispose()
    {
        if (_slots.Length == 0)
            return;
        ArrayPool<int>.Shared.Return(_slots);
        _slots = Array.Empty<int>();
    }
}
