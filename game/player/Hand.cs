using Platform.Animation;

namespace Veltrane;

/// <summary>
/// The first-person hand: animator poses through <see cref="HandsBlendTreeController"/>, plus procedural
/// tweens of its own local transform (idle bob, running sway, the return to rest, the wrong-pick roll) and
/// turning towards the finger while the player aims.
/// </summary>
public sealed class Hand : Script
{
    private readonly float _idleShakingDuration = 0.5f;
    private readonly float _idleShakingStrange = 0.2f;
    private readonly float _runShakingDuration = 0.5f;
    private readonly float _runShakingStrange = 0.2f;
    private readonly float _wrongRotationDuration = 0.25f;
    private readonly float _wrongRotationAngle = 20f;
    /// <summary>
    /// Legs of the yoyo roll: out, back, out, back. An even count ends at the rest angle; an odd
    /// one would leave the hand tilted by 20 degrees.
    /// </summary>
    private readonly int _wrongLoops = 4;
    private Vector3 _handsStartLocalPosition;
    private Quaternion _handsStartLocalRotation = Quaternion.Identity;
    private Tween? _idleShakingTween;
    private Tween? _runTween;
    /// <summary>
    /// Doubles as the flag for the wrong-pick motion: it stays non-null through both the return to
    /// rest and the roll, so whatever ends the motion has to set it to null.
    /// </summary>
    private Tween? _wrongTween;
    private Tween? _returnOnStartPositionTween;
    private Tween? _returnOnStartRotationTween;
    private Vector3 _wrongRestEuler;
    // Cached so a pick-up or throw allocates no closure.
    private Action? _startIdleShaking;
    private Action? _startRunShaking;
    private Action? _startWrongRoll;
    private Action? _endWrongRoll;

    public Animator Animator { get => field ?? throw Wiring.Missing(this); private set; }

    public BlendTree2DController<HandBlendTree> HandsBlendTreeController { get => field ?? throw Wiring.Missing(this); private set; }

    /// <summary>The rest rotation taken by <see cref="Begin()"/>.</summary>
    public Quaternion StartLocalRotation => _handsStartLocalRotation;

    /// <summary>Whether the wrong-pick motion is running.</summary>
    public bool IsWrongPickUpRunning => _wrongTween is not null;

    public bool IsIdleShaking => _idleShakingTween is { IsActive: true };
    public bool IsRunShaking => _runTween is { IsActive: true };

    /// <summary>Given by the rig: the animator that poses the hand and the pose entries that move it.</summary>
    public void Wire(Animator animator, List<BlendTreeData<HandBlendTree>> poses)
    {
        Animator = animator;
        HandsBlendTreeController = new BlendTree2DController<HandBlendTree>(animator, poses);
        HandsBlendTreeController.OnChangedState += ChangedStateAnimation;
    }

    /// <summary>At the start of the game: takes the hand's place as its rest pose.</summary>
    public void Begin()
    {
        _handsStartLocalPosition = Transform.LocalPosition;
        _handsStartLocalRotation = Transform.LocalRotation;
    }

    public void ChangedStateAnimation(HandBlendTree state)
    {
        if (state == HandBlendTree.Idle)
            StartIdleAnimation();
        else
            ReturnOnStart(null);
    }

    public void ReturnOnStart(Action? onComplete)
    {
        // Earlier returns are ended first, so that two tweens do not pull the transform at once
        // and the newest callback replaces the older one.
        _returnOnStartPositionTween?.Kill();
        _returnOnStartRotationTween?.Kill();
        StopAllDynamicAnimations();
        // The callback hangs on the move, which ends at 0.25 s while the rotation runs to 0.3 s.
        // The bob and the sway change only the position, so they can begin during that last part.
        _returnOnStartPositionTween = Transform.TweenMoveLocal(_handsStartLocalPosition, 0.25f)
            .SetEase(Ease.InOutSine)
            .OnComplete(onComplete);
        _returnOnStartRotationTween = Transform.TweenRotateLocal(Rotations.ToEuler(_handsStartLocalRotation), 0.3f)
            .SetEase(Ease.InOutSine);
    }

    public void StartIdleAnimation()
    {
        // An idle request during the wrong-pick motion is dropped, not queued; other states and
        // StartRun do cut the motion short.
        if (_wrongTween is not null)
            return;
        StopAllDynamicAnimations();
        ReturnOnStart(_startIdleShaking ??= StartIdleShaking);
    }

    public void StartRun()
    {
        StopAllDynamicAnimations();
        ReturnOnStart(_startRunShaking ??= StartRunShaking);
    }

    public void WrongPickUp()
    {
        StopAllDynamicAnimations();
        _wrongRestEuler = Rotations.ToEuler(_handsStartLocalRotation);
        _wrongTween = Transform.TweenRotateLocal(_wrongRestEuler, _wrongRotationDuration)
            .SetEase(Ease.InOutSine)
            .OnComplete(_startWrongRoll ??= StartWrongRoll);
    }

    public void StopAllDynamicAnimations()
    {
        // The two return tweens are left alone here, since ReturnOnStart replaces them itself.
        _idleShakingTween?.Kill();
        _runTween?.Kill();
        _wrongTween?.Kill();
        _wrongTween = null;
    }

    public void LookOnPoint(Vector3 point)
    {
        _returnOnStartRotationTween?.Kill();
        var target = QuaternionExtensions.LoockTarget(Transform.Position, point);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, Math.Clamp(Engine.Time.DeltaTime * 4f, 0f, 1f)));
    }

    // The bob and the sway move the whole view's foreground: none while motion is reduced.
    private void StartIdleShaking()
    {
        if (!AccessSettings.ReduceMotion)
            _idleShakingTween = IdleShaking();
    }

    private void StartRunShaking()
    {
        if (!AccessSettings.ReduceMotion)
            _runTween = RunShaking();
    }

    private Tween IdleShaking() => Transform
        .TweenMoveLocalY(_handsStartLocalPosition.Y - _idleShakingStrange, _idleShakingDuration)
        .SetEase(Ease.InOutSine)
        .SetLoops(-1, LoopType.Yoyo);

    private Tween RunShaking() => Transform
        .TweenMoveLocalX(_handsStartLocalPosition.X - _runShakingStrange, _runShakingDuration)
        .SetEase(Ease.InOutSine)
        .SetLoops(-1, LoopType.Yoyo);

    /// <summary>
    /// Rolls about Z from the rest angle the first tween has reached. Four legs of 0.25 s after a
    /// return of 0.25 s make the whole motion last 1.25 s.
    /// </summary>
    private void StartWrongRoll() => _wrongTween = Transform
        .TweenRotateLocal(_wrongRestEuler + new Vector3(0f, 0f, _wrongRotationAngle), _wrongRotationDuration)
        .SetEase(Ease.InOutSine)
        .SetLoops(_wrongLoops, LoopType.Yoyo)
        .OnComplete(_endWrongRoll ??= EndWrongRoll);

    private void EndWrongRoll() => _wrongTween = null;
}
