namespace Veltrane;

/// <summary>
/// The player's rig: runs along the level's path segments from stage to stage, turns to face along the
/// path, counts the kills of the stage and the level, and loses the level when an attack reaches it.
/// </summary>
public sealed class Character : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    public const float START_MOVEMENT_DELAY = 0.3f;
    public const float TURN_SPEED = 10f;
    public const float KILLED_CAMERA_HEIGHT = 0.3f;

    private Vector3 _startCameraLocalPosition;
    /// <summary>
    /// Decides when the stage is cleared and returns to 0 at each run, while the level's count goes
    /// back to 0 only in ResetCharacter.
    /// </summary>
    private int _killedEnemiesOnGroup;
    private int _killedEnemiesOnLevel;
    private Action<double>? _completeMovement;
    private Action? _startMovement;
    private Tween? _startMovementCall;

    public bool IsMovement { get; private set; }
    public PickUpController PickUpController { get => field ?? throw Wiring.Missing(this); private set; }
    public Hand Hand { get => field ?? throw Wiring.Missing(this); private set; }
    public Camera Camera { get => field ?? throw Wiring.Missing(this); private set; }
    public PathFollower PathFollower { get => field ?? throw Wiring.Missing(this); private set; }
    /// <summary>The segment last given to <see cref="SetNewPath"/>, or none.</summary>
    public PathElement? CurrentPath { get; private set; }
    public int KilledEnemiesOnGroup => _killedEnemiesOnGroup;
    public int KilledEnemiesOnLevel => _killedEnemiesOnLevel;

    /// <summary>Given by the rig: the eye, the follower that runs the path, the pick-up point and the hand.</summary>
    public void Wire(Camera camera, PathFollower pathFollower, PickUpController pickUpController, Hand hand)
    {
        Camera = camera;
        PathFollower = pathFollower;
        PickUpController = pickUpController;
        Hand = hand;
    }

    /// <summary>At the start of the game: arms the pick-up point and the hand and takes the eye's rest height.</summary>
    public void Begin()
    {
        PickUpController.Begin();
        _completeMovement ??= CompleteMovement;
        PathFollower.OnEndReached += _completeMovement;
        _startCameraLocalPosition = Camera.Transform.LocalPosition;
        Hand.Begin();
    }

    protected override void OnUpdate()
    {
        if (Hub.GameState != GameState.Gameplay || !PathFollower.Follow)
            return;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, TargetRotation(), Math.Clamp(TURN_SPEED * Engine.Time.DeltaTime, 0f, 1f)));
    }

    public void SetNewPath(PathElement? pathElement)
    {
        CurrentPath = pathElement;
        if (pathElement?.Spline is not { } spline)
        {
            PathFollower.Spline = null;
            return;
        }
        // The new spline is built before the distance is set, so the next run begins at its start
        // and not at the distance where the last one ended.
        PathFollower.Spline = spline;
        PathFollower.RebuildImmediate();
        PathFollower.SetDistance(0f);
    }

    public void KilledEnemy(Enemy enemy)
    {
        var game = Hub;
        if (game.GameState != GameState.Gameplay)
            return;
        game.Ui.Feedback.Killed(enemy);
        _killedEnemiesOnLevel++;
        var level = game.LevelManager.CurrentLevel!;
        game.GameplayPage.ProgressBar.SetFill(_killedEnemiesOnLevel / (float)level.EnemiesCount, false);
        // A long throw can kill an enemy of a stage ahead: it counts for the level, and that stage is
        // passed through when reached, not waited on.
        var stage = level.CurrentGameplayLevelGroup;
        if (stage is null || !stage.Contains(enemy))
            return;
        _killedEnemiesOnGroup++;
        if (!IsMovement && (_killedEnemiesOnGroup >= stage.EnemiesCount || stage.IsCleared))
            StartMovementSoon();
    }

    private void StartMovementSoon()
    {
        if (_startMovementCall is { IsActive: true })
            return;
        _startMovement ??= StartMovement;
        _startMovementCall = Tween.DelayedCall(Engine, START_MOVEMENT_DELAY, _startMovement);
    }

    public void Kill()
    {
        Hub.GameState = GameState.Lose;
        // Reduced motion: the view sinks without bouncing.
        Camera.Transform.TweenMoveLocalY(KILLED_CAMERA_HEIGHT, 1f).SetEase(AccessSettings.ReduceMotion ? Ease.OutSine : Ease.OutBounce);
        PickUpController.Drop();
    }

    public void ResetCharacter()
    {
        // A run still waiting to start belongs to the level being replaced.
        _startMovementCall?.Kill();
        _startMovementCall = null;
        IsMovement = false;
        PickUpController.ResetPickUpController();
        Hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0f, null);
        PathFollower.Follow = false;
        _killedEnemiesOnGroup = 0;
        _killedEnemiesOnLevel = 0;
        Transform.Rotation = TargetRotation();
        Tween.Kill(Engine, Camera.Transform);
        Camera.Transform.LocalPosition = _startCameraLocalPosition;
    }

    public void CompleteMovement(double value)
    {
        _ = value;
        Hand.StartIdleAnimation();
        IsMovement = false;
        PathFollower.Follow = false;
        var level = Hub.LevelManager.CurrentLevel!;
        SetNewPath(level.PathManager.NextPathElement());
        if (_killedEnemiesOnLevel >= level.EnemiesCount)
            Hub.GameState = GameState.Win;
        else if (level.CurrentGameplayLevelGroup is { IsCleared: true })
            StartMovementSoon();
        else
            level.CurrentGameplayLevelGroup?.EnableAI();
    }

    private void StartMovement()
    {
        Hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0.3f, null);
        Hand.StartRun();
        _killedEnemiesOnGroup = 0;
        IsMovement = true;
        var level = Hub.LevelManager.CurrentLevel!;
        level.NextGroup();
        PathFollower.Follow = true;
        PickUpController.Drop();
        level.CurrentLevelGroup?.StartMoveToPresset();
    }

    private Quaternion TargetRotation()
    {
        var position = Transform.Position;
        return QuaternionExtensions.LoockTarget(position, position + PathFollower.CurrentSample.Forward);
    }
}
