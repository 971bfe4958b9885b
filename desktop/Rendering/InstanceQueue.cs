namespace Veltrane.Desktop;

/// <summary>
/// A camera's instances for one frame, gathered in any order and then grouped: sorted by pass, then by
/// mesh, keeping the order they came in within a mesh, so each run of one mesh in one pass is one draw
/// call over consecutive instances. No allocation once the arrays have grown to the busiest frame.
/// </summary>
public sealed class InstanceQueue
{
    private const int INDEX_BITS = 24;
    private const int MESH_SHIFT = INDEX_BITS;
    private const int PASS_SHIFT = INDEX_BITS + 32;
    private const long INDEX_MASK = (1L << INDEX_BITS) - 1;
    public const int MAX_INSTANCES = 1 << INDEX_BITS;

    // Sorting through a cached comparison: compiled ahead, the default sort of a long span makes a
    // comparison delegate at every call.
    private static readonly Comparison<long> ASCENDING = static (a, b) => a.CompareTo(b);

    private long[] _keys;
    private InstanceData[] _data;
    private int[] _indexCounts;
    private InstanceData[] _sorted;
    private readonly List<InstanceRun> _runs;

    public InstanceQueue(int capacity = 2048)
    {
        _keys = new long[capacity];
        _data = new InstanceData[capacity];
        _indexCounts = new int[capacity];
        _sorted = new InstanceData[capacity];
        _runs = new List<InstanceRun>(capacity / 4);
    }

    public int Count { get; private set; }

    /// <summary>The instances in drawing order, valid after <see cref="Build"/>.</summary>
    public ReadOnlySpan<InstanceData> Sorted => _sorted.AsSpan(0, Count);

    /// <summary>The draw calls, valid after <see cref="Build"/>.</summary>
    public IReadOnlyList<InstanceRun> Runs => _runs;

    public void Clear()
    {
        Count = 0;
        _runs.Clear();
    }

    /// <param name="mesh">Names the mesh (its vertex array); instances of equal names share a call.</param>
    /// <param name="indexCount">The mesh's index count, the same for every instance of it.</param>
    public void Add(InstancePass pass, uint mesh, int indexCount, in InstanceData data)
    {
        if (Count == _keys.Length)
            Grow();
        int i = Count++;
        _keys[i] = ((long)pass << PASS_SHIFT) | ((long)mesh << MESH_SHIFT) | (uint)i;
        _data[i] = data;
        _indexCounts[i] = indexCount;
    }

    public void Build()
    {
        _runs.Clear();
        _keys.AsSpan(0, Count).Sort(ASCENDING);
        int runStart = 0;
        for (int i = 0; i < Count; i++)
        {
            long key = _keys[i];
            _sorted[i] = _data[(int)(key & INDEX_MASK)];
            bool last = i == Count - 1 || (_keys[i + 1] >> MESH_SHIFT) != (key >> MESH_SHIFT);
            if (!last)
                continue;
            var pass = (InstancePass)(key >> PASS_SHIFT);
            uint mesh = (uint)(key >> MESH_SHIFT);
            _runs.Add(new InstanceRun(pass, mesh, _indexCounts[(int)(key & INDEX_MASK)], runStart, i + 1 - runStart));
            runStart = i + 1;
        }
    }

    private void Grow()
    {
        if (_keys.Length >= MAX_INSTANCES)
            throw new InvalidOperationException($"More than {MAX_INSTANCES} instances in one frame.");
        int size = Math.Min(_keys.Length * 2, MAX_INSTANCES);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _data, size);
        Array.Resize(ref _indexCounts, size);
        _sorted = new InstanceData[size];
    }
}
