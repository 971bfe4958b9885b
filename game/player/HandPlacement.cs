namespace Veltrane;

/// <summary>
/// Keeps the hand's mount at a fixed place of the view (a viewport point at a depth in front of the
/// camera), so the hand stays in the lower right whatever the window's shape. Only the mount moves; the
/// hand's own tweens and poses play inside it.
/// </summary>
public sealed class HandPlacement : Script
{
    // Low in the corner, under the band where the stage's objects lie a few metres ahead.
    public static readonly Vector2 VIEWPORT_POINT = new(0.8f, 0.12f);
    public const float DEPTH = 0.45f;

    private Camera Camera { get => field ?? throw Wiring.Missing(this); set; }

    public Vector2 ViewportPoint => VIEWPORT_POINT;
    public float Depth => DEPTH;

    /// <summary>Given by the rig: the camera whose view the hand keeps its place in.</summary>
    public void Wire(Camera camera) => Camera = camera;

    /// <summary>The place in a camera's space that shows at <paramref name="viewport"/>, <paramref name="depth"/> in front of it.</summary>
    public static Vector3 LocalPointFor(Vector2 viewport, float depth, float fieldOfView, float aspect)
    {
        float halfHeight = depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector3((viewport.X * 2f - 1f) * halfHeight * aspect, (viewport.Y * 2f - 1f) * halfHeight, depth);
    }

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        var camera = Camera;
        if (camera.IsAlive())
            Transform.LocalPosition = LocalPointFor(VIEWPORT_POINT, DEPTH, camera.FieldOfView, camera.Aspect);
    }
}
