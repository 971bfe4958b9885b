namespace Veltrane;

/// <summary>
/// The player's rig: runs along the level's path segments from stage to stage, turns to face along the
/// path, counts the kills of the stage and the level, and loses the level when an attack reaches it.
/// </summary>
public sealed class Character : Script
{
    public const float START_MOVEMENT_DELAY = 0.3f;
    public const float TURN_SPEED = 10f;
    public const float KILLED_CAMERA_HEIGHT = 0.3f;

    internal Camera _camera = null!;
    internal PathFollower _pathFollower = null!;
    internal PickUpController _pickUpController = null!;
    internal Hand _hand = null!;
    private Vector3 _startCameraLocalPosition;
    private int _killedEnemiesOnGroup;
    private int _killedEnemiesOnLevel;
    private Action<double>? _completeMovement;
    private Action? _startMovement;
    private Tween? _startMovementCall;

    public bool IsMovement { get; private set; }
    public PickUpController PickUpController => _pickUpController;
    public Hand Hand => _hand;
    public Camera Camera => _camera;
    public PathFollower PathFollower => _pathFollower;
    /// <summary>The segment last given to <see cref="SetNewPath"/>, or none.</summary>
    public PathElement? CurrentPath { get; private set; }
    public int KilledEnemiesOnGroup => _killedEnemiesOnGroup;
    public int KilledEnemiesOnLevel => _killedEnemiesOnLevel;

    public void Init()
    {
        _pickUpController.Init();
        _completeMovement ??= CompleteMovement;
        _pathFollower.OnEndReached += _completeMovement;
        _startCameraLocalPosition = _camera.Transform.LocalPosition;
        _hand.Init();
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance.GameState != GameState.Gameplay || !_pathFollower.Follow)
            return;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, TargetRotation(), Math.Clamp(TURN_SPEED * Time.DeltaTime, 0f, 1f)));
    }

    public void SetNewPath(PathElement? pathElement)
    {
        CurrentPath = pathElement;
        if (pathElement?.Spline is not { } spline)
        {
            _pathFollower.Spline = null;
            return;
        }
        _pathFollower.Spline = spline;
        _pathFollower.RebuildImmediate();
        _pathFollower.SetDistance(0f);
    }

    public void KilledEnemy(Enemy enemy)
    {
        _ = enemy;
        var game = GameManager.Instance;
        if (game.GameState != GameState.Gameplay)
            return;
        _killedEnemiesOnGroup++;
        _killedEnemiesOnLevel++;
        var level = game.LevelManager.CurrentLevel!;
        game.GameplayPage.ProgressBar.SetFill(_killedEnemiesOnLevel / (float)level.EnemiesCount, false);
        var stage = level.CurrentGameplayLevelGroup;
        if (stage is not null && _killedEnemiesOnGroup >= stage.EnemiesCount)
        {
            _startMovement ??= StartMovement;
            _startMovementCall = Tween.DelayedCall(START_MOVEMENT_DELAY, _startMovement);
        }
    }

    public void Kill()
    {
        GameManager.Instance.GameState = GameState.Lose;
        _camera.Transform.TweenMoveLocalY(KILLED_CAMERA_HEIGHT, 1f).SetEase(Ease.OutBounce);
        _pickUpController.Drop();
    }

    public void ResetCharacter()
    {
        // A run still waiting to start belongs to the level being replaced.
        _startMovementCall?.Kill();
        _startMovementCall = null;
        IsMovement = false;
        _pickUpController.ResetPickUpController();
        _hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0f, null);
        _pathFollower.Follow = false;
        _killedEnemiesOnGroup = 0;
        _killedEnemiesOnLevel = 0;
        Transform.Rotation = TargetRotation();
        Tween.Kill(_camera.Transform);
        _camera.Transform.LocalPosition = _startCameraLocalPosition;
    }

    public void CompleteMovement(double value)
    {
        _ = value;
        _hand.StartIdleAnimation();
        IsMovement = false;
        _pathFollower.Follow = false;
        var level = GameManager.Instance.LevelManager.CurrentLevel!;
        SetNewPath(level.PathManager.NextPathElement());
        if (_killedEnemiesOnLevel < level.EnemiesCount)
            level.CurrentGameplayLevelGroup?.EnableAI();
        else
            GameManager.Instance.GameState = GameState.Win;
    }

    private void StartMovement()
    {
        _hand.HandsBlendTreeController.SetState(HandBlendTree.Idle, 0.3f, null);
        _hand.StartRun();
        _killedEnemiesOnGroup = 0;
        IsMovement = true;
        var level = GameManager.Instance.LevelManager.CurrentLevel!;
        level.NextGroup();
        _pathFollower.Follow = true;
        _pickUpController.Drop();
        level.CurrentLevelGroup?.StartMoveToPresset();
    }

    private Quaternion TargetRotation()
    {
        var position = Transform.Position;
        return QuaternionExtensions.LoockTarget(position, position + _pathFollower.CurrentSample.Forward);
    }
}
