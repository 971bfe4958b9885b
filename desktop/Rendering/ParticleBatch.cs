/*
 * Collects camera-facing particle quads in unmanaged vertex and colour arrays and sends the filled
 * part to the GPU. Draw stores the camera's axes, pixel scales and light colours, sets the
 * blending-friendly GL state, then has ParticleSource.Append call back into Add for each visible
 * particle. Add writes four corners at the slot given by the running count, and Flush uploads and
 * draws what has gathered, either when the batch fills or at the end of Draw.
 */
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Every live particle of the frame as camera-facing quads in one dynamic mesh, written in place and
/// drawn with one call (up to <see cref="CAPACITY"/> particles a batch).
/// </summary>
public sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>
    /// Four vertices each make 32768, so the highest index, 32767, fits the 16-bit index buffer;
    /// above 16384 particles the indices would wrap.
    /// </summary>
    public const int CAPACITY = 8192;

    private readonly FrameStats _stats;
    private Raylib_cs.Mesh _mesh;
    /// <summary>
    /// Quads written since the last flush, from 0 to CAPACITY; it is also the next free slot.
    /// </summary>
    private int _count;
    private Vector3 _right;
    private Vector3 _up;
    private SceneShader? _shader;
    private Vector3 _cameraPosition;
    private Vector3 _forward;
    /// <summary>
    /// One of the two pixel scales is zero, depending on the camera's projection, so DrawnSize can
    /// simply add them.
    /// </summary>
    private float _pixelPerMetre;
    private float _pixelFlat;

    public ParticleBatch(FrameStats stats)
    {
        _stats = stats;
        int vertices = CAPACITY * 4;
        _mesh = new Raylib_cs.Mesh(vertices, CAPACITY * 2);
        // Allocated with Raylib's allocator because UnloadMesh frees these arrays along with the
        // GPU buffers.
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc(CAPACITY * 6 * sizeof(ushort));
        // The index pattern never changes, so it is written once: particle 1 gets 4, 5, 6 and 4,
        // 6, 7.
        for (int p = 0; p < CAPACITY; p++)
        {
            int v = p * 4, k = p * 6;
            _mesh.Indices[k] = (ushort)v;
            _mesh.Indices[k + 1] = (ushort)(v + 1);
            _mesh.Indices[k + 2] = (ushort)(v + 2);
            _mesh.Indices[k + 3] = (ushort)v;
            _mesh.Indices[k + 4] = (ushort)(v + 2);
            _mesh.Indices[k + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
        // The first burst's flush would otherwise pay for the first calls (which allocate) mid-level.
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, 4 * 4, 0);
    }

    /// <summary>The scene's ambient light, for lighting the chips.</summary>
    public Vector3 Ambient { get; private set; }

    /// <summary>The sun's colour, for lighting the chips.</summary>
    public Vector3 Sun { get; private set; }

    public void Draw(RenderWorld world, RenderSettings settings, SceneShader shader, LightingUniforms lighting, Camera camera, int height)
    {
        var effects = world.ParticleEffects;
        if (effects.Count == 0)
            return;
        _shader = shader;
        var rotation = camera.Transform.Rotation;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _cameraPosition = camera.Transform.Position;
        _pixelPerMetre = ParticleLook.PixelPerMetre(camera, height);
        _pixelFlat = ParticleLook.PixelFlat(camera, height);
        // Set before the effects are appended, since ParticleSource lights each chip from these
        // two.
        Ambient = RlColors.Rgb(settings.AmbientColor);
        Sun = RlColors.Rgb(settings.LightColor);
        _count = 0;
        // The vertex colours already carry the light, so the shader must not light them again.
        lighting.SetUnlit(true);
        shader.SetDiffuse(Raylib_cs.Color.White);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.IsActiveAndEnabled)
                ParticleSource.Append(effect, this);
        }
        Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Adds one particle: a square of <paramref name="size"/> facing the camera, turned by <paramref name="angle"/> radians.</summary>
    public void Add(Vector3 position, float size, Platform.Color color, float angle = 0f)
    {
        if (_count == CAPACITY)
            Flush();
        // With a 60 degree view 1080 pixels high, a pixel spans about 0.00107 m per metre of
        // depth, so a 0.02 m chip 20 m ahead grows to about 0.064 m.
        size = ParticleLook.DrawnSize(size, Vector3.Dot(position - _cameraPosition, _forward), _pixelPerMetre, _pixelFlat);
        float h = size * 0.5f;
        float cos = MathF.Cos(angle) * h, sin = MathF.Sin(angle) * h;
        var r = _right * cos + _up * sin;
        var u = _up * cos - _right * sin;
        int v = _count * 4;
        Put(v, position - r - u);
        Put(v + 1, position - r + u);
        Put(v + 2, position + r + u);
        Put(v + 3, position + r - u);
        var c = RlColors.From(color);
        for (int i = 0; i < 4; i++)
        {
            byte* dst = _mesh.Colors + (v + i) * 4;
            dst[0] = c.R;
            dst[1] = c.G;
            dst[2] = c.B;
            dst[3] = c.A;
        }
        _count++;
    }

    private void Put(int vertex, Vector3 p)
    {
        float* dst = _mesh.Vertices + vertex * 3;
        dst[0] = p.X;
        dst[1] = p.Y;
        dst[2] = p.Z;
    }

    private void Flush()
    {
        if (_count == 0 || _shader is null)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4 * 4, 0);
        // A struct copy, so the shortened triangle count leaves the full mesh's own count alone.
        var part = _mesh;
        part.TriangleCount = _count * 2;
        // Identity, because the corners are already in world space.
        Raylib.DrawMesh(part, _shader.Material, Matrix4x4.Identity);
        _stats.Add(part.TriangleCount);
        _count = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
