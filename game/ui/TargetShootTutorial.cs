namespace Veltrane;

/// <summary>One tutorial marker: fades in, follows its world target on the canvas, fades out and goes back to its pool.</summary>
public sealed class TargetShootTutorial : Script
{
    public const float FADE_SECONDS = 0.3f;

    private CanvasGroup Group { get => field ?? throw Wiring.Missing(this); set; }
    internal SceneObject Pointer { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText Hint { get => field ?? throw Wiring.Missing(this); private set; }
    private UiRect Rect => field ??= Wiring.Own<UiRect>(this);
    private Transform? _target;
    private Vector3 _offsetPosition;
    private Action? _returnToPool;

    public Transform? Target => _target;
    public float Alpha => Group.Alpha;

    public bool IsHintShown => Hint.SceneObject.ActiveSelf;

    /// <param name="pointer">The pressing hand, shown with the hint.</param>
    internal void Wire(CanvasGroup group, SceneObject pointer, UiText hint)
    {
        Group = group;
        Pointer = pointer;
        Hint = hint;
    }

    /// <summary>The pressing hand (unless told not to) and <paramref name="words"/> under the marker.</summary>
    public void ShowHint(string words, bool withPointer = true)
    {
        Pointer.SetActive(withPointer);
        Hint.Text = words;
        Hint.SceneObject.SetActive(words.Length > 0);
    }

    public void HideHint()
    {
        Pointer.SetActive(false);
        Hint.SceneObject.SetActive(false);
    }

    public void Enable(Transform target, Vector3 offsetPosition)
    {
        HideHint();
        _target = target;
        _offsetPosition = offsetPosition;
        Tween.Kill(Engine, Group);
        Group.Alpha = 0f;
        Group.TweenAlpha(1f, FADE_SECONDS).SetUnscaled(true);
        FollowTarget();
    }

    public void Disable()
    {
        _returnToPool ??= () => GetComponent<PoolableElement>()?.Return();
        Tween.Kill(Engine, Group);
        Group.TweenAlpha(0f, FADE_SECONDS).SetUnscaled(true).OnComplete(_returnToPool);
    }

    /// <summary>Gone at once, without its fade: its target is gone with the level.</summary>
    public void ReturnNow()
    {
        Tween.Kill(Engine, Group);
        Group.Alpha = 0f;
        _target = null;
        GetComponent<PoolableElement>()?.Return();
    }

    protected override void OnLateUpdate() => FollowTarget();

    private void FollowTarget()
    {
        if (_target is null || !_target.IsAlive())
            return;
        Rect.SetWorldPosition(UiExtensions.GetPositionByCanvas(_target.Position + _offsetPosition, Rect));
    }
}
