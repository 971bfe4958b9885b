namespace Veltrane;

/// <summary>
/// The last stage: its hot-air balloon drops into view while the character runs towards it. Only its
/// height moves; the level file places it where the camera at the path's end sees it whole.
/// </summary>
public sealed class FinishLevelGroup : LevelGroup
{
    public const float BALLOON_START_HEIGHT = 20f;
    public const float BALLOON_DESCENT_SECONDS = 2f;

    /// <summary>The balloon, hidden until the character heads for this stage.</summary>
    internal SceneObject HotAir { get => field ?? throw Wiring.Missing(this); private set; }

    public override LevelPressetType LevelPressetType => LevelPressetType.Finish;

    /// <summary>Called by the level builder with the balloon it placed.</summary>
    internal void Wire(SceneObject hotAir) => HotAir = hotAir;

    public override void Begin()
    {
        base.Begin();
        HotAir.SetActive(false);
    }

    public override void StartMoveToPresset()
    {
        base.StartMoveToPresset();
        var balloon = HotAir.Transform;
        float height = balloon.Position.Y;
        balloon.SetPositionY(BALLOON_START_HEIGHT);
        HotAir.SetActive(true);
        // World height recorded, local height tweened: the two agree under a parent at height 0.
        balloon.TweenMoveLocalY(height, BALLOON_DESCENT_SECONDS).SetEase(Ease.OutSine);
    }
}
