using System.Diagnostics.CodeAnalysis;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Draws what one camera sees: opaque meshes flat-shaded and fogged, outlines as inverted hulls, blob
/// shadows, transparent meshes, then particles. The engine's matrices are row-vector and left-handed
/// with a GL-style clip space, so they go to Raylib transposed and the front faces wind clockwise on
/// screen: GL's "front" is culled for the normal passes and its "back" for the hulls.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CULL_GL_FRONT = 0;
    private const int CULL_GL_BACK = 1;
    // Above the road and trail decals laid a few centimetres over the ground.
    private const float SHADOW_LIFT = 0.045f;
    private const float SHADOW_SCALE = 0.9f;
    private const float SHADOW_MIN_RADIUS = 0.15f;
    private const float SHADOW_FADE_HEIGHT = 2f;
    private const float SHADOW_MIN_ALPHA = 0.35f;

    private readonly SceneShader _scene;
    private readonly SceneShader _outline;
    private readonly int _lightDir, _lightColor, _ambient, _cameraPos, _fogColor, _fogParams, _unlit;
    private readonly int _screenSize, _outlineWidth;
    private readonly Raylib_cs.Mesh _shadowDisc;
    private readonly MeshCache _meshes = new();
    // Sized for a busy stage, so growing them does not allocate in the middle of a level.
    private readonly List<MeshRenderer> _outlined = new(128);
    private readonly List<(MeshRenderer Renderer, int SubMesh)> _transparent = new(128);
    private readonly FrameStats _stats;
    private readonly ParticleBatch _particles;

    public SceneRenderer(FrameStats stats)
    {
        _stats = stats;
        _scene = new SceneShader(Shaders.SCENE_VERTEX, Shaders.SCENE_FRAGMENT);
        _lightDir = _scene.Location("lightDir");
        _lightColor = _scene.Location("lightColor");
        _ambient = _scene.Location("ambient");
        _cameraPos = _scene.Location("cameraPos");
        _fogColor = _scene.Location("fogColor");
        _fogParams = _scene.Location("fogParams");
        _unlit = _scene.Location("unlit");
        _outline = new SceneShader(Shaders.OUTLINE_VERTEX, Shaders.OUTLINE_FRAGMENT);
        _screenSize = _outline.Location("screenSize");
        _outlineWidth = _outline.Location("outlineWidth");
        _shadowDisc = BlobShadowMesh.Create();
        _particles = new ParticleBatch(stats);
        WarmUpMeshPath();
    }

    /// <summary>
    /// Uploads and unloads one triangle, so the first real upload (at the first level frame) and the
    /// first eviction (mid-level) find that code compiled and bound: a first call allocates.
    /// </summary>
    private static void WarmUpMeshPath()
    {
        var mesh = new Platform.Mesh("WarmUp") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        mesh.Colors = new[] { Platform.Color.White, Platform.Color.White, Platform.Color.White };
        mesh.SetTriangles(new[] { 0, 2, 1 }, 0);
        new GpuMesh(mesh).Dispose();
    }

    public MeshCache Meshes => _meshes;

    public void Draw(Engine engine, Camera camera, Vector2 shakeTurn, int width, int height)
    {
        var world = RenderWorld.Of(engine);
        var settings = RenderSettings.Of(engine);
        long frame = engine.Time.FrameCount;

        Rlgl.DrawRenderBatchActive();
        var view = camera.ViewMatrix * Matrix4x4.CreateRotationY(shakeTurn.X) * Matrix4x4.CreateRotationX(shakeTurn.Y);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_GL_FRONT);

        var cameraPosition = camera.Transform.Position;
        _scene.Set(_lightDir, Vector3.Normalize(settings.LightDirection));
        _scene.Set(_lightColor, RlColors.Rgb(settings.LightColor));
        _scene.Set(_ambient, RlColors.Rgb(settings.AmbientColor));
        _scene.Set(_cameraPos, cameraPosition);
        _scene.Set(_fogColor, RlColors.Rgb(settings.FogColor));
        _scene.Set(_fogParams, new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.Fog ? 1f : 0f));

        _transparent.Clear();
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!TryUpload(renderer, frame, out var gpu, out var model))
                continue;
            for (int s = 0; s < gpu.SubMeshCount; s++)
            {
                var material = renderer.GetMaterial(s);
                if (material is null || material.Shader == ShaderKind.Sky)
                    continue;
                if (material.Shader is ShaderKind.Transparent or ShaderKind.Particle)
                {
                    _transparent.Add((renderer, s));
                    continue;
                }
                _scene.Set(_unlit, material.Shader == ShaderKind.Unlit ? 1f : 0f);
                _scene.SetDiffuse(RlColors.From(material.Color));
                DrawChunks(gpu, s, _scene.Material, model);
            }
        }

        DrawOutlines(world, frame, width, height);
        DrawShadows(renderers);
        DrawTransparent(frame);
        _particles.Draw(world, _scene, _unlit, cameraPosition, camera.Transform.Rotation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CULL_GL_BACK);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        _meshes.EvictUnused(frame);
    }

    // False for a renderer with nothing to draw; else its uploaded mesh and model matrix.
    private bool TryUpload(MeshRenderer renderer, long frame, [NotNullWhen(true)] out GpuMesh? gpu, out Matrix4x4 model)
    {
        var mesh = renderer.Mesh;
        if (mesh is null || !renderer.IsActiveAndEnabled)
        {
            gpu = null;
            model = default;
            return false;
        }
        gpu = _meshes.Get(mesh, frame);
        model = Matrix4x4.Transpose(renderer.Transform.WorldMatrix);
        return true;
    }

    private void DrawChunks(GpuMesh gpu, int subMesh, Raylib_cs.Material material, Matrix4x4 model)
    {
        var chunks = gpu.Chunks(subMesh);
        for (int c = 0; c < chunks.Count; c++)
        {
            Raylib.DrawMesh(chunks[c], material, model);
            _stats.Add(chunks[c].TriangleCount);
        }
    }

    private void DrawOutlines(RenderWorld world, long frame, int width, int height)
    {
        var outlines = world.Outlines;
        if (outlines.Count == 0)
            return;
        _outline.Set(_screenSize, new Vector2(width, height));
        Rlgl.SetCullFace(CULL_GL_BACK);
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (!outline.IsActiveAndEnabled || outline.Width <= 0f)
                continue;
            _outline.Set(_outlineWidth, outline.Width);
            _outline.SetDiffuse(RlColors.From(outline.Color));
            outline.CollectRenderers(_outlined);
            for (int i = 0; i < _outlined.Count; i++)
            {
                if (!TryUpload(_outlined[i], frame, out var gpu, out var model))
                    continue;
                for (int s = 0; s < gpu.SubMeshCount; s++)
                    DrawChunks(gpu, s, _outline.Material, model);
            }
        }
        _outlined.Clear();
        Rlgl.SetCullFace(CULL_GL_FRONT);
    }

    private void DrawShadows(IReadOnlyList<MeshRenderer> renderers)
    {
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastsShadow || !renderer.IsActiveAndEnabled || renderer.Mesh is null)
                continue;
            var bounds = renderer.WorldBounds;
            float ground = GroundBelow(bounds, renderer);
            float height = MathF.Max(0f, bounds.Min.Y - ground);
            // A shadow fades as its caster rises, so a thrown object shows its height over the ground.
            float fade = 1f - Math.Clamp(height / SHADOW_FADE_HEIGHT, 0f, 1f) * (1f - SHADOW_MIN_ALPHA);
            float radius = MathF.Max(MathF.Max(bounds.Size.X, bounds.Size.Z) * SHADOW_SCALE, SHADOW_MIN_RADIUS);
            if (!any)
            {
                any = true;
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                _scene.Set(_unlit, 1f);
            }
            _scene.SetDiffuse(new Raylib_cs.Color(255, 255, 255, (int)(fade * 255f)));
            var centre = new Vector3(bounds.Center.X, ground + SHADOW_LIFT, bounds.Center.Z);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre));
            Raylib.DrawMesh(_shadowDisc, _scene.Material, model);
            _stats.Add(_shadowDisc.TriangleCount);
        }
        if (any)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The height of the ground under a caster: the foot of its object tree (a level's root, an enemy's
    /// stands on it), or the caster's own bottom when that is lower. Physics casts would find uneven
    /// ground too, but they allocate, and the renderer must not.
    /// </summary>
    private static float GroundBelow(Bounds bounds, MeshRenderer renderer)
        => MathF.Min(bounds.Min.Y, renderer.Transform.Root.Position.Y);

    private void DrawTransparent(long frame)
    {
        if (_transparent.Count == 0)
            return;
        Rlgl.DisableDepthMask();
        _scene.Set(_unlit, 1f);
        for (int i = 0; i < _transparent.Count; i++)
        {
            var (renderer, s) = _transparent[i];
            var gpu = _meshes.Get(renderer.Mesh!, frame);
            _scene.SetDiffuse(RlColors.From(renderer.GetMaterial(s)!.Color));
            DrawChunks(gpu, s, _scene.Material, Matrix4x4.Transpose(renderer.Transform.WorldMatrix));
        }
        _transparent.Clear();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _outline.Dispose();
        _scene.Dispose();
    }
}
