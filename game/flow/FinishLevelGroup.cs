namespace Veltrane;

/// <summary>The last stage: its hot-air balloon drops into view while the character runs towards it.</summary>
public sealed class FinishLevelGroup : LevelGroup
{
    public const float BALLOON_START_HEIGHT = 20f;
    public const float BALLOON_DESCENT_SECONDS = 2f;
    // Kept between the balloon and the edges of the view, in degrees.
    private const float BALLOON_MARGIN = 4f;

    internal SceneObject _hotAir = null!;

    private readonly List<MeshRenderer> _balloonParts = new();

    public override void Init()
    {
        base.Init();
        _hotAir.SetActive(false);
    }

    public override void StartMoveToPresset()
    {
        base.StartMoveToPresset();
        var balloon = _hotAir.Transform;
        float height = balloon.Position.Y;
        KeepInView(balloon, GameManager.Instance.Character?.CurrentPath?.Spline);
        balloon.SetPositionY(BALLOON_START_HEIGHT);
        _hotAir.SetActive(true);
        // World height recorded, local height tweened: the two agree under a parent at height 0.
        balloon.TweenMoveLocalY(height, BALLOON_DESCENT_SECONDS).SetEase(Ease.OutSine);
    }

    /// <summary>
    /// Moves the balloon, at its own height, where the camera at the character's stop (looking along
    /// the path's end, down by its pitch) sees it whole: straight away from the stop until its top is in
    /// view, then round the stop towards the view's middle until its sides are (a tall window sees
    /// little to the side). Placed close, a tall balloon is cut off by the edges of the view.
    /// </summary>
    private void KeepInView(Transform balloon, Spline? path)
    {
        if (path is null || path.Length <= 0f)
            return;
        var stop = path.Evaluate(path.Length);
        var forward = Flat(stop.Forward);
        if (forward.LengthSquared() < 1e-8f)
            return;
        forward = Vector3.Normalize(forward);
        var (top, halfWidth) = ExtentOf(balloon);
        float rise = top - (stop.Position.Y + CharacterRig.EYE_HEIGHT);
        float upLimit = Radians(CharacterRig.FIELD_OF_VIEW * 0.5f - CharacterRig.CAMERA_PITCH - BALLOON_MARGIN);
        var away = Flat(balloon.Position - stop.Position);
        float distance = away.Length();
        var direction = distance > 0.01f ? away / distance : forward;
        if (rise > 0f && upLimit > 0f)
            distance = MathF.Max(distance, rise / MathF.Tan(upLimit));

        float aspect = Engine.Screen.Height > 0 ? Engine.Screen.Width / (float)Engine.Screen.Height : 1f;
        float sideLimit = MathF.Atan(MathF.Tan(Radians(CharacterRig.FIELD_OF_VIEW * 0.5f)) * aspect) - Radians(BALLOON_MARGIN);
        float bearing = MathF.Atan2(Vector3.Cross(forward, direction).Y, Vector3.Dot(forward, direction));
        float allowed = MathF.Max(0f, sideLimit - MathF.Atan2(halfWidth, distance));
        if (MathF.Abs(bearing) > allowed)
            direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.CopySign(allowed, bearing)));

        var target = stop.Position + direction * distance;
        balloon.Position = new Vector3(target.X, balloon.Position.Y, target.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// The world height of the balloon's highest point and its widest reach sideways from its centre
    /// line, from its parts' bounds (it is hidden now).
    /// </summary>
    private (float Top, float HalfWidth) ExtentOf(Transform balloon)
    {
        _hotAir.GetComponentsInChildren(_balloonParts, includeInactive: true);
        var centre = balloon.Position;
        float top = centre.Y, halfWidth = 0f;
        for (int i = 0; i < _balloonParts.Count; i++)
        {
            if (_balloonParts[i].Mesh is null)
                continue;
            var bounds = _balloonParts[i].WorldBounds;
            top = MathF.Max(top, bounds.Max.Y);
            halfWidth = MathF.Max(halfWidth, MathF.Max(
                MathF.Max(MathF.Abs(bounds.Min.X - centre.X), MathF.Abs(bounds.Max.X - centre.X)),
                MathF.Max(MathF.Abs(bounds.Min.Z - centre.Z), MathF.Abs(bounds.Max.Z - centre.Z))));
        }
        _balloonParts.Clear();
        return (top, halfWidth);
    }
}
