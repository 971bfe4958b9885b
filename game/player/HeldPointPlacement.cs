namespace Veltrane;

/// <summary>
/// Keeps the point a held object sits at inside the view: in a window narrower than it was laid out
/// for, the point moves in from the right edge so the object is never cut off there.
/// </summary>
public sealed class HeldPointPlacement : Script
{
    /// <summary>What a held object reaches sideways from its point, with room for its outline.</summary>
    public const float EDGE_MARGIN = 0.17f;

    private Camera Camera { get => field ?? throw Wiring.Missing(this); set; }
    private Vector3 _home;

    /// <summary>Given by the rig: the camera whose view it keeps to, and where the point sits in a window as wide as laid out for.</summary>
    public void Wire(Camera camera, Vector3 home)
    {
        Camera = camera;
        _home = home;
    }

    public static float XFor(Vector3 home, float fieldOfView, float aspect)
    {
        float halfWidth = home.Z * MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect;
        return MathF.Min(home.X, MathF.Max(0f, halfWidth - EDGE_MARGIN));
    }

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        var camera = Camera;
        if (camera.IsAlive())
            Transform.LocalPosition = _home with { X = XFor(_home, camera.FieldOfView, camera.Aspect) };
    }
}
