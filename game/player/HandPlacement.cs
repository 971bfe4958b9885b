namespace Veltrane;

/// <summary>
/// Keeps the hand's mount at a fixed place of the view (a viewport point at a depth in front of the
/// camera), so the hand stays in the lower right whatever the window's shape. Only the mount moves; the
/// hand's own tweens and poses play inside it.
/// </summary>
public sealed class HandPlacement : Script
{
    internal Camera _camera = null!;
    internal Vector2 _viewportPoint = new(0.74f, 0.15f);
    internal float _depth = 0.45f;

    public Vector2 ViewportPoint => _viewportPoint;
    public float Depth => _depth;

    /// <summary>The place in a camera's space that shows at <paramref name="viewport"/>, <paramref name="depth"/> in front of it.</summary>
    public static Vector3 LocalPointFor(Vector2 viewport, float depth, float fieldOfView, float aspect)
    {
        float halfHeight = depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector3((viewport.X * 2f - 1f) * halfHeight * aspect, (viewport.Y * 2f - 1f) * halfHeight, depth);
    }

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        if (_camera.IsAlive())
            Transform.LocalPosition = LocalPointFor(_viewportPoint, _depth, _camera.FieldOfView, _camera.Aspect);
    }
}
