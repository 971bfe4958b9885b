namespace Platform;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z with +Y up and +X right
/// (left-handed). The picture fills the engine's screen, so the aspect is the screen's. Screen points
/// are pixels from the bottom-left corner, y up; viewport points run 0 to 1 across the picture; in both,
/// z is the depth in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>The main camera of the current engine, or null; see <see cref="RenderWorld.Main"/>.</summary>
    public static Camera? Main
    {
        get => Engine.HasCurrent ? RenderWorld.Current.Main : null;
        set => RenderWorld.Current.ExplicitMain = value;
    }

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 500f;

    /// <summary>A parallel projection whose view is 2 × <see cref="OrthographicSize"/> units high.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the backend clears to when there is no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.25f, 0.3f);

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public int Depth { get; set; }

    public float PixelWidth => Math.Max(1, Engine.Screen.Width);
    public float PixelHeight => Math.Max(1, Engine.Screen.Height);
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>World to camera space (row vectors): camera space has the camera at the origin looking along +Z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(camToWorld, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors), left-handed: w is the depth, and after the divide x and y
    /// run -1 to 1 across the view and z runs -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float h = OrthographicSize;
                m.M11 = 1f / (h * Aspect);
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
                return m;
            }
            float t = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            m.M11 = t / Aspect;
            m.M22 = t;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        var (hx, hy) = HalfExtentsAt(p.Z);
        return new Vector3(0.5f + 0.5f * p.X / hx, 0.5f + 0.5f * p.Y / hy, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The world point at the viewport point's (x, y), z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * hx, (viewport.Y * 2f - 1f) * hy, viewport.Z);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through the viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic)
            return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>The ray from the near plane through the screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>
    /// Where the ray through the screen point meets the plane through <paramref name="planePoint"/> with
    /// <paramref name="planeNormal"/>; false when the ray runs parallel to it or the plane lies behind.
    /// </summary>
    public bool ScreenPointToPlane(Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 hit)
        => RayPlane(ScreenPointToRay(screen), planePoint, planeNormal, out hit);

    public bool ScreenPointToPlane(Vector2 screen, System.Numerics.Plane plane, out Vector3 hit)
        => RayPlane(ScreenPointToRay(screen), plane.Normal * -plane.D, plane.Normal, out hit);

    /// <summary>Whether a world point lies inside the view between the clip planes.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    public static bool RayPlane(Ray ray, Vector3 planePoint, Vector3 planeNormal, out Vector3 hit)
    {
        float denom = Vector3.Dot(planeNormal, ray.Direction);
        if (MathF.Abs(denom) < 1e-8f)
        {
            hit = Vector3.Zero;
            return false;
        }
        float t = Vector3.Dot(planePoint - ray.Origin, planeNormal) / denom;
        if (t < 0f)
        {
            hit = Vector3.Zero;
            return false;
        }
        hit = ray.GetPoint(t);
        return true;
    }

    /// <summary>Half the view's width and height at a depth in front of the camera.</summary>
    private (float X, float Y) HalfExtentsAt(float depth)
    {
        float hy = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(hy) < 1e-12f)
            hy = hy < 0f ? -1e-12f : 1e-12f;
        return (hy * Aspect, hy);
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Engine).Add(this);
    protected internal override void OnDisabled() => RenderWorld.Of(Engine).Remove(this);
}
