using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>Draws the engine's model with Raylib: sky, every camera's scene in depth order, then the UI on top.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    public const string SKY_BOTTOM = "_BgColor1";
    public const string SKY_TOP = "_BgColor3";

    public const string FONT_REGULAR = "DejaVuSans.ttf";
    public const string FONT_BOLD = "DejaVuSans-Bold.ttf";

    private readonly SceneRenderer _scene;
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private readonly UiPainter _ui;
    private readonly List<Camera> _cameras = new(8);

    /// <param name="fontDirectory">The folder of the UI's TTF fonts.</param>
    public RaylibRenderer(string fontDirectory)
        : this(FontRaster.Load(Path.Combine(fontDirectory, FONT_REGULAR)), FontRaster.Load(Path.Combine(fontDirectory, FONT_BOLD)))
    {
    }

    /// <summary>A renderer with fonts rasterised already (see <see cref="LoadFontsInBackground"/>); it owns them from here.</summary>
    public RaylibRenderer(FontRaster regular, FontRaster bold)
    {
        _scene = new SceneRenderer(Stats);
        _regular = new FontAtlas(regular);
        _bold = new FontAtlas(bold);
        _ui = new UiPainter(_regular, _bold, Stats);
        TextMeasurer = new FontTextMeasurer(_regular, _bold);
    }

    /// <summary>
    /// Starts rasterising the regular and the bold font on workers, which needs no window: the
    /// rasterising takes longer than everything else the renderer sets up.
    /// </summary>
    public static Task<FontRaster>[] LoadFontsInBackground(string fontDirectory)
        => FontRaster.LoadInBackground(Path.Combine(fontDirectory, FONT_REGULAR), Path.Combine(fontDirectory, FONT_BOLD));

    /// <summary>Text metrics of the fonts drawn; the UI system lays texts out with it.</summary>
    public ITextMeasurer TextMeasurer { get; }

    public FrameStats Stats { get; } = new();
    public CameraShake Shake { get; } = new();

    /// <summary>Seconds the last <see cref="Render"/> took.</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>Managed bytes the last <see cref="Render"/> allocated (zero once warm).</summary>
    public long LastRenderAllocatedBytes { get; private set; }

    /// <summary>Meshes and textures the last <see cref="Render"/> uploaded, the only frames it may allocate in.</summary>
    public int LastRenderUploads { get; private set; }

    public void Render(Engine engine)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int uploads = _scene.Meshes.Uploads + _ui.Uploads;
        Stats.Reset();
        int w = Math.Max(1, Raylib.GetRenderWidth());
        int h = Math.Max(1, Raylib.GetRenderHeight());
        BeginPixelSpace(w, h);
        DrawSky(RenderSettings.Of(engine), w, h);

        SortedCameras(RenderWorld.Of(engine));
        var main = RenderWorld.Of(engine).Main;
        Shake.Advance(engine.Time.UnscaledDeltaTime);
        _scene.BeginFrame();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            _scene.Draw(engine, camera, camera == main ? Shake.Turn : Vector2.Zero, w, h);
        }
        _cameras.Clear();

        BeginPixelSpace(w, h);
        var ui = engine.TryGetSystem<UiSystem>();
        if (ui is not null)
            _ui.Draw(ui.BuildDrawList(), h);
        Rlgl.DrawRenderBatchActive();
        LastRenderSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        LastRenderAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        LastRenderUploads = _scene.Meshes.Uploads + _ui.Uploads - uploads;
    }

    /// <summary>2D drawing in render pixels, top-left origin, whatever scale Raylib applies for HiDPI.</summary>
    private static void BeginPixelSpace(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private void DrawSky(RenderSettings settings, int w, int h)
    {
        var sky = settings.Skybox;
        if (sky is null)
        {
            Raylib.ClearBackground(RlColors.From(settings.BackgroundColor));
            return;
        }
        var top = RlColors.From(sky.GetColor(SKY_TOP));
        var bottom = RlColors.From(sky.GetColor(SKY_BOTTOM));
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, w, h, top, bottom);
        Stats.Add(2);
    }

    private void SortedCameras(RenderWorld world)
    {
        _cameras.Clear();
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
                at--;
            _cameras.Insert(at, camera);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _bold.Dispose();
        _regular.Dispose();
        _scene.Dispose();
    }
}
