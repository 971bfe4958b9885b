namespace Veltrane;

/// <summary>
/// The last stage: its hot-air balloon drops into view while the character runs towards it. Only its
/// height moves; the level file places it where the camera at the path's end sees it whole.
/// </summary>
public sealed class FinishLevelGroup : LevelGroup
{
    public const float BALLOON_START_HEIGHT = 20f;
    public const float BALLOON_DESCENT_SECONDS = 2f;

    internal SceneObject _hotAir = null!;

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
        balloon.SetPositionY(BALLOON_START_HEIGHT);
        _hotAir.SetActive(true);
        // World height recorded, local height tweened: the two agree under a parent at height 0.
        balloon.TweenMoveLocalY(height, BALLOON_DESCENT_SECONDS).SetEase(Ease.OutSine);
    }
}
