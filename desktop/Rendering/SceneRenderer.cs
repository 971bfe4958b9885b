using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Draws what one camera sees: opaque meshes flat-shaded and fogged, outlines as inverted hulls, blob
/// shadows, transparent meshes, then particles. Whatever lies outside the camera's view volume is left
/// out; the opaque meshes, outlines and shadows go through one instance buffer a frame and one call per
/// mesh and pass, however many objects share the mesh. A mesh with coarser versions is drawn, outline
/// included, in the coarsest whose deviation from the true shape stays within two pixels on screen. The
/// engine's matrices are row-vector and left-handed with a GL-style clip space, so they go to the GPU
/// transposed and the front faces wind clockwise on screen: GL's "front" is culled for the normal passes
/// and its "back" for the hulls.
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
    private static readonly Bounds SHADOW_DISC_BOUNDS = new(Vector3.Zero, new Vector3(2f, 0f, 2f));
    // A coarser version may move a silhouette by at most this much where it takes over. Measured from the
    // nearest point of the mesh's bounding sphere, so the true shift is smaller; at two pixels a crowd draws
    // a third fewer triangles and replayed frames differ in a few dozen pixels of facet shading.
    public const float DETAIL_TOLERANCE_PIXELS = 2f;

    private readonly SceneShader _scene;
    private readonly LightingUniforms _sceneLighting;
    private readonly InstancedProgram _instanced;
    private readonly LightingUniforms _instancedLighting;
    private readonly InstancedProgram _outline;
    private readonly int _screenSize;
    private readonly Raylib_cs.Mesh _shadowDisc;
    private readonly MeshCache _meshes = new();
    private readonly Frustum _frustum = new(Matrix4x4.Identity);
    private readonly ScreenScale _screenScale = new();
    private readonly InstanceQueue _queue = new();
    // One buffer per camera of a frame, so a camera never overwrites instances another still draws from.
    private readonly List<InstanceBuffer> _buffers = new(4);
    private int _camerasThisFrame;
    // Sized for a busy stage, so growing them does not allocate in the middle of a level.
    private readonly List<MeshRenderer> _outlined = new(128);
    private readonly List<(MeshRenderer Renderer, GpuMesh Gpu, int SubMesh)> _transparent = new(128);
    private readonly FrameStats _stats;
    private readonly ParticleBatch _particles;

    public SceneRenderer(FrameStats stats)
    {
        _stats = stats;
        _scene = new SceneShader(Shaders.SCENE_VERTEX, Shaders.SCENE_FRAGMENT);
        _sceneLighting = new LightingUniforms(_scene);
        _instanced = new InstancedProgram(Shaders.INSTANCED_SCENE_VERTEX, Shaders.SCENE_FRAGMENT);
        _instancedLighting = new LightingUniforms(_instanced.Shader);
        _instanced.Shader.Set(_instanced.Shader.Location("colDiffuse"), Vector4.One);
        _outline = new InstancedProgram(Shaders.INSTANCED_OUTLINE_VERTEX, Shaders.INSTANCED_OUTLINE_FRAGMENT);
        _screenSize = _outline.Shader.Location("screenSize");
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
        var outlinedLater = new GpuMesh(mesh, withNormals: false);
        outlinedLater.AddNormals(mesh);
        outlinedLater.Dispose();
    }

    public MeshCache Meshes => _meshes;

    /// <summary>Called once a frame before the cameras draw.</summary>
    public void BeginFrame() => _camerasThisFrame = 0;

    public void Draw(Engine engine, Camera camera, Vector2 shakeTurn, int width, int height)
    {
        var world = RenderWorld.Of(engine);
        var settings = RenderSettings.Of(engine);
        long frame = engine.Time.FrameCount;

        Rlgl.DrawRenderBatchActive();
        var view = camera.ViewMatrix * Matrix4x4.CreateRotationY(shakeTurn.X) * Matrix4x4.CreateRotationX(shakeTurn.Y);
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        _frustum.Update(viewProjection);
        _screenScale.Update(viewProjection, projection, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_GL_FRONT);

        var cameraPosition = camera.Transform.Position;
        _sceneLighting.Apply(settings, cameraPosition);
        _instancedLighting.Apply(settings, cameraPosition);

        _queue.Clear();
        _transparent.Clear();
        QueueOpaque(world.MeshRenderers, frame);
        QueueOutlines(world, frame);
        QueueShadows(world.MeshRenderers);
        _queue.Build();
        var buffer = NextBuffer();
        buffer.Upload(_queue.Sorted);
        DrawInstances(buffer, viewProjection, width, height);

        DrawTransparent();
        _particles.Draw(world, settings, _scene, _sceneLighting, camera, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CULL_GL_BACK);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        _meshes.EvictUnused(frame);
    }

    private InstanceBuffer NextBuffer()
    {
        if (_camerasThisFrame == _buffers.Count)
            _buffers.Add(new InstanceBuffer());
        return _buffers[_camerasThisFrame++];
    }

    private void QueueOpaque(IReadOnlyList<MeshRenderer> renderers, long frame)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Looked up even when out of view, so a mesh that is only off screen stays uploaded.
            var gpu = Uploaded(renderer, frame);
            if (gpu is null)
                continue;
            var model = renderer.Transform.WorldMatrix;
            if (!_frustum.Intersects(renderer.Mesh!.Bounds, model))
                continue;
            gpu = Shown(gpu, renderer.Mesh, model);
            for (int s = 0; s < gpu.SubMeshCount; s++)
            {
                var material = renderer.GetMaterial(s);
                if (material is null || material.Shader == ShaderKind.Sky)
                    continue;
                if (material.Shader is ShaderKind.Transparent or ShaderKind.Particle)
                {
                    _transparent.Add((renderer, gpu, s));
                    continue;
                }
                var pass = material.Shader == ShaderKind.Unlit ? InstancePass.Unlit : InstancePass.Lit;
                QueueChunks(pass, gpu, s, new InstanceData(model, RlColors.Vector(material.Color)));
            }
        }
    }

    private GpuMesh? Uploaded(MeshRenderer renderer, long frame, bool outlined = false)
    {
        var mesh = renderer.Mesh;
        return mesh is null || !renderer.IsActiveAndEnabled ? null : _meshes.Get(mesh, frame, outlined);
    }

    /// <summary>The version of an uploaded mesh to draw where <paramref name="model"/> puts it.</summary>
    private GpuMesh Shown(GpuMesh gpu, Platform.Mesh mesh, in Matrix4x4 model)
    {
        if (gpu.Details.Length == 0)
            return gpu;
        float pixelsPerUnit = _screenScale.PixelsPerUnit(mesh.Bounds, model);
        return gpu.Detail(mesh.DetailFor(pixelsPerUnit, DETAIL_TOLERANCE_PIXELS));
    }

    private void QueueChunks(InstancePass pass, GpuMesh gpu, int subMesh, in InstanceData instance)
    {
        var chunks = gpu.Chunks(subMesh);
        for (int c = 0; c < chunks.Count; c++)
            _queue.Add(pass, chunks[c].VaoId, chunks[c].TriangleCount * 3, instance);
    }

    private void QueueOutlines(RenderWorld world, long frame)
    {
        var outlines = world.Outlines;
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (!outline.IsActiveAndEnabled || outline.Width <= 0f)
                continue;
            var color = RlColors.Vector(outline.Color);
            outline.CollectRenderers(_outlined);
            for (int i = 0; i < _outlined.Count; i++)
            {
                var renderer = _outlined[i];
                var gpu = Uploaded(renderer, frame, outlined: true);
                if (gpu is null)
                    continue;
                var model = renderer.Transform.WorldMatrix;
                if (!_frustum.Intersects(renderer.Mesh!.Bounds, model))
                    continue;
                gpu = Shown(gpu, renderer.Mesh, model);
                var instance = new InstanceData(model, color, outline.Width);
                for (int s = 0; s < gpu.SubMeshCount; s++)
                    QueueChunks(InstancePass.Outline, gpu, s, instance);
            }
        }
        _outlined.Clear();
    }

    private void QueueShadows(IReadOnlyList<MeshRenderer> renderers)
    {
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
            var centre = new Vector3(bounds.Center.X, ground + SHADOW_LIFT, bounds.Center.Z);
            var model = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre);
            if (!_frustum.Intersects(SHADOW_DISC_BOUNDS, model))
                continue;
            _queue.Add(InstancePass.Shadow, _shadowDisc.VaoId, _shadowDisc.TriangleCount * 3, new InstanceData(model, new Vector4(1f, 1f, 1f, fade)));
        }
    }

    /// <summary>
    /// The height of the ground under a caster: the foot of its object tree (a level's root, an enemy's
    /// stands on it), or the caster's own bottom when that is lower. Physics casts would find uneven
    /// ground too, but they allocate, and the renderer must not.
    /// </summary>
    private static float GroundBelow(Bounds bounds, MeshRenderer renderer)
        => MathF.Min(bounds.Min.Y, renderer.Transform.Root.Position.Y);

    private void DrawInstances(InstanceBuffer buffer, Matrix4x4 viewProjection, int width, int height)
    {
        var runs = _queue.Runs;
        if (runs.Count == 0)
            return;
        var gpuViewProjection = Matrix4x4.Transpose(viewProjection);
        Raylib.SetShaderValueMatrix(_instanced.Shader.Shader, _instanced.ViewProjectionLocation, gpuViewProjection);
        Raylib.SetShaderValueMatrix(_outline.Shader.Shader, _outline.ViewProjectionLocation, gpuViewProjection);
        _outline.Shader.Set(_screenSize, new Vector2(width, height));
        var program = _instanced;
        var pass = (InstancePass)(-1);
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Pass != pass)
            {
                pass = run.Pass;
                program = Enter(pass);
            }
            buffer.Draw(program, run);
            _stats.Add(run.IndexCount / 3 * run.Count);
        }
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CULL_GL_FRONT);
    }

    /// <summary>Sets the GL state and program of a pass; the passes come in their enum's order.</summary>
    private InstancedProgram Enter(InstancePass pass)
    {
        var program = pass == InstancePass.Outline ? _outline : _instanced;
        switch (pass)
        {
            case InstancePass.Lit:
            case InstancePass.Unlit:
                _instancedLighting.SetUnlit(pass == InstancePass.Unlit);
                break;
            case InstancePass.Outline:
                Rlgl.SetCullFace(CULL_GL_BACK);
                break;
            case InstancePass.Shadow:
                Rlgl.SetCullFace(CULL_GL_FRONT);
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                _instancedLighting.SetUnlit(true);
                break;
        }
        Rlgl.EnableShader(program.Shader.Shader.Id);
        return program;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        Rlgl.DisableDepthMask();
        _sceneLighting.SetUnlit(true);
        for (int i = 0; i < _transparent.Count; i++)
        {
            var (renderer, gpu, s) = _transparent[i];
            _scene.SetDiffuse(RlColors.From(renderer.GetMaterial(s)!.Color));
            var model = Matrix4x4.Transpose(renderer.Transform.WorldMatrix);
            var chunks = gpu.Chunks(s);
            for (int c = 0; c < chunks.Count; c++)
            {
                Raylib.DrawMesh(chunks[c], _scene.Material, model);
                _stats.Add(chunks[c].TriangleCount);
            }
        }
        _transparent.Clear();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        for (int i = 0; i < _buffers.Count; i++)
            _buffers[i].Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _outline.Dispose();
        _instanced.Dispose();
        _scene.Dispose();
    }
}
