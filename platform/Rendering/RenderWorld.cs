namespace Platform;

/// <summary>
/// What there is to draw in one engine: the active cameras, mesh renderers, outlines and particle
/// effects, each in the order they became active. Components keep these lists themselves as they are
/// enabled and disabled, so a backend walks them by index every frame without searching the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    // A level enables hundreds of renderers as it is built: a set answers "already in?" without a scan.
    private readonly HashSet<MeshRenderer> _meshRendererSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Outline> _outlines = new();
    private readonly List<ParticleEffect> _particleEffects = new();

    public static RenderWorld Current => Engine.Current.Globals<RenderWorld>();
    public static RenderWorld Of(Engine engine) => engine.Globals<RenderWorld>();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;
    public IReadOnlyList<Outline> Outlines => _outlines;
    public IReadOnlyList<ParticleEffect> ParticleEffects => _particleEffects;

    /// <summary>Set to pin the main camera; when null or gone, the first active camera tagged "MainCamera".</summary>
    public Camera? ExplicitMain { get; set; }

    public Camera? Main
    {
        get
        {
            if (ExplicitMain is not null && !ExplicitMain.IsDestroyed && ExplicitMain.IsActiveAndEnabled)
                return ExplicitMain;
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.CompareTag(Camera.MAIN_CAMERA_TAG))
                    return _cameras[i];
            }
            return null;
        }
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(MeshRenderer renderer)
    {
        if (_meshRendererSet.Add(renderer))
            _meshRenderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_meshRendererSet.Remove(renderer))
            _meshRenderers.RemoveAt(IndexOf(_meshRenderers, renderer));
    }

    internal void Add(Outline outline) => AddOnce(_outlines, outline);
    internal void Remove(Outline outline) => _outlines.Remove(outline);
    internal void Add(ParticleEffect effect) => AddOnce(_particleEffects, effect);
    internal void Remove(ParticleEffect effect) => _particleEffects.Remove(effect);

    // By reference, without the comparer's call per element: a level disables hundreds of renderers.
    private static int IndexOf(List<MeshRenderer> list, MeshRenderer item)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item))
                return i;
        }
        return -1;
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
