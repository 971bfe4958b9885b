namespace Veltrane;

/// <summary>The last stage: its hot-air balloon drops into view while the character runs towards it.</summary>
public sealed class FinishLevelGroup : LevelGroup
{
    public const float BALLOON_START_HEIGHT = 20f;
    public const float BALLOON_DESCENT_SECONDS = 2f;
    // Kept between the balloon's top and the top edge of the view, in degrees.
    private const float BALLOON_TOP_MARGIN = 4f;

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
    /// Moves the balloon straight away from where the character stops, at its own height, until the
    /// camera there (looking down by its pitch) sees the top of it: placed close, a tall balloon is
    /// cut off by the top edge of the view.
    /// </summary>
    private void KeepInView(Transform balloon, Spline? path)
    {
        if (path is null || path.Length <= 0f)
            return;
        var stop = path.Evaluate(path.Length);
        var eye = stop.Position + Vector3.UnitY * CharacterRig.EYE_HEIGHT;
        float top = TopOf(balloon);
        float limit = (CharacterRig.FIELD_OF_VIEW * 0.5f - CharacterRig.CAMERA_PITCH - BALLOON_TOP_MARGIN) * MathF.PI / 180f;
        if (top <= eye.Y || limit <= 0f)
            return;
        float needed = (top - eye.Y) / MathF.Tan(limit);
        var away = balloon.Position - stop.Position;
        away.Y = 0f;
        float distance = away.Length();
        if (distance >= needed)
            return;
        var direction = distance > 0.01f ? away / distance : Vector3.Normalize(new Vector3(stop.Forward.X, 0f, stop.Forward.Z));
        if (!float.IsFinite(direction.X))
            return;
        balloon.Position += direction * (needed - distance);
    }

    /// <summary>The world height of the balloon's highest point, from its parts' bounds (it is hidden now).</summary>
    private float TopOf(Transform balloon)
    {
        _hotAir.GetComponentsInChildren(_balloonParts, includeInactive: true);
        float top = balloon.Position.Y;
        for (int i = 0; i < _balloonParts.Count; i++)
        {
            if (_balloonParts[i].Mesh is not null)
                top = MathF.Max(top, _balloonParts[i].WorldBounds.Max.Y);
        }
        _balloonParts.Clear();
        return top;
    }
}
