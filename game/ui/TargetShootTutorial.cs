namespace Veltrane;

/// <summary>One tutorial marker: fades in, follows its world target on the canvas, fades out and goes back to its pool.</summary>
public sealed class TargetShootTutorial : Script
{
    public const float FADE_SECONDS = 0.3f;

    internal CanvasGroup _canvasGroup = null!;
    private UiRect _rectTransform = null!;
    private Transform? _target;
    private Vector3 _offsetPosition;
    private Action? _returnToPool;

    public Transform? Target => _target;
    public float Alpha => _canvasGroup.Alpha;

    public void Enable(Transform target, Vector3 offsetPosition)
    {
        _rectTransform = GetComponent<UiRect>()!;
        _target = target;
        _offsetPosition = offsetPosition;
        Tween.Kill(_canvasGroup);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenAlpha(1f, FADE_SECONDS).SetUnscaled(true);
        FollowTarget();
    }

    public void Disable()
    {
        _returnToPool ??= () => GetComponent<PoolableElement>()?.Return();
        Tween.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(0f, FADE_SECONDS).SetUnscaled(true).OnComplete(_returnToPool);
    }

    protected override void OnLateUpdate() => FollowTarget();

    private void FollowTarget()
    {
        if (_target is null || !_target.IsAlive())
            return;
        _rectTransform.SetWorldPosition(UiExtensions.GetPositionByCanvas(_target.Position + _offsetPosition, _rectTransform));
    }
}
