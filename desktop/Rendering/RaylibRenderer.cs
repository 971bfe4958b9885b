using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>Draws the engine's model with Raylib: sky, every camera's scene in depth order, then the UI on top.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    public const string SKY_BOTTOM = "_BgColor1";
    public const string SKY_TOP = "_BgColor3";

    private readonly SceneRenderer _scene;
    private readonly List<Camera> _cameras = new();

    public RaylibRenderer()
    {
        _scene = new SceneRenderer(Stats);
    }

    public FrameStats Stats { get; } = new();
    public CameraShake Shake { get; } = new();

    /// <summary>Seconds the last <see cref="Render"/> took.</summary>
    public double LastRenderSeconds { get; private set; }

    public void Render(Engine engine)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.Reset();
        int w = Math.Max(1, Raylib.GetRenderWidth());
        int h = Math.Max(1, Raylib.GetRenderHeight());
        BeginPixelSpace(w, h);
        DrawSky(RenderSettings.Of(engine), w, h);

        SortedCameras(RenderWorld.Of(engine));
        var main = RenderWorld.Of(engine).Main;
        Shake.Advance(engine.Time.UnscaledDeltaTime);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            _scene.Draw(engine, camera, camera == main ? Shake.Offset : Vector3.Zero, w, h);
        }
        _cameras.Clear();

        BeginPixelSpace(w, h);
        LastRenderSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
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

    public void Dispose() => _scene.Dispose();
}
