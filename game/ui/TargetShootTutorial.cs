namespace Veltrane;

/// <summary>One tutorial marker: fades in, follows its world target on the canvas, fades out and goes back to its pool.</summary>
public sealed class TargetShootTutorial : Script
{
    public const float FADE_SECONDS = 0.3f;

    internal CanvasGroup _canvasGroup = null!;
    internal SceneObject? _pointer;
    internal UiText? _hint;
    private UiRect _rectTransform = null!;
    private Transform? _target;
    private Vector3 _offsetPosition;
    private Action? _returnToPool;

    public Transform? Target => _target;
    public float Alpha => _canvasGroup.Alpha;

    public bool IsHintShown => _hint is not null && _hint.SceneObject.ActiveSelf;

    /// <summary>The pressing hand and <paramref name="words"/> under the marker.</summary>
    public void ShowHint(string words)
    {
        _pointer?.SetActive(true);
        if (_hint is null)
            return;
        _hint.Text = words;
        _hint.SceneObject.SetActive(words.Length > 0);
    }

    public void HideHint()
    {
        _pointer?.SetActive(false);
        _hint?.SceneObject.SetActive(false);
    }

    public void Enable(Transform target, Vector3 offsetPosition)
    {
        HideHint();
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
