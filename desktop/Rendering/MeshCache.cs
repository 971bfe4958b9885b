namespace Veltrane.Desktop;

/// <summary>
/// Engine meshes uploaded once and re-uploaded when their version moves; meshes nothing has drawn for a
/// while are unloaded so rebuilt levels do not pile up on the GPU. A mesh's coarser versions come and go
/// with it, so one drawn far away is never unloaded while the full mesh is kept.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const long EVICT_AFTER_FRAMES = 600;
    private const long EVICT_EVERY_FRAMES = 300;

    private readonly Dictionary<Platform.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Mesh> _stale = new(64);

    public int Count => _meshes.Count;
    public int Uploads { get; private set; }

    /// <param name="outlined">
    /// Drawn with an outline, whose hull needs the welded normals. Without it a mesh is uploaded without
    /// them (most of the scenery is never outlined, and Mesa keeps a copy of every buffer); they are added
    /// the first time it is asked for with it, and kept through a re-upload.
    /// </param>
    public GpuMesh Get(Platform.Mesh mesh, long frame, bool outlined = false)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || !gpu.IsCurrent(mesh))
        {
            bool withNormals = outlined || gpu is { HasNormals: true };
            gpu?.Dispose();
            gpu = new GpuMesh(mesh, withNormals);
            _meshes[mesh] = gpu;
            Uploads++;
        }
        else if (outlined && !gpu.HasNormals)
        {
            gpu.AddNormals(mesh);
            Uploads++;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void EvictUnused(long frame)
    {
        if (frame % EVICT_EVERY_FRAMES != 0)
            return;
        _stale.Clear();
        foreach (var pair in _meshes)
        {
            if (frame - pair.Value.LastUsedFrame > EVICT_AFTER_FRAMES)
                _stale.Add(pair.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            _meshes[_stale[i]].Dispose();
            _meshes.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
    }
}
