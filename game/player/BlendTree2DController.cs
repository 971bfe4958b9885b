using Platform.Animation;

namespace Veltrane;

/// <summary>
/// Moves an animator between named poses by tweening the float parameters of its blend trees. At most
/// one 1D and one 2D transition run at a time; a change's completion action runs after its duration of
/// game time unless another immediate change comes first.
/// </summary>
public sealed class BlendTree2DController<T>
{
    private readonly Animator _animator;
    private readonly List<BlendTreeData<T>> _blendTreeDatas;
    private Tween? _changeStateTween2D;
    private Tween? _changeStateTween1D;
    private Tween? _waitOnComplete;
    private Tween? _waitForCall;

    public event Action<T>? OnChangedState;

    public BlendTree2DController(Animator animator, List<BlendTreeData<T>> blendTreeDatas)
    {
        _animator = animator;
        _blendTreeDatas = blendTreeDatas;
    }

    public T LastState { get; set; } = default!;
    public T CurrentState { get; set; } = default!;

    public void SetState(T state, float duration, Action? onComplete)
    {
        _waitForCall?.Kill();
        _waitForCall = null;
        LastState = CurrentState;
        CurrentState = state;
        OnChangedState?.Invoke(state);

        _waitOnComplete?.Kill();
        _waitOnComplete = Tween.DelayedCall(_animator.Engine, duration, onComplete ?? (static () => { }));

        for (int i = 0; i < _blendTreeDatas.Count; i++)
        {
            var entry = _blendTreeDatas[i];
            if (!EqualityComparer<T>.Default.Equals(entry.Key, state))
                continue;
            if (entry.BlendTreeType == BlendTreeType._2D)
                Set2D(duration, entry);
            else
                Set1D(duration, entry);
        }
    }

    /// <summary>Changes the state once <paramref name="delay"/> seconds of game time have passed; until then nothing changes.</summary>
    public void SetState(T state, float duration, float delay, Action? onComplete)
    {
        _waitForCall?.Kill();
        _waitForCall = Tween.DelayedCall(_animator.Engine, delay, () => SetState(state, duration, onComplete));
    }

    public void Set2D(float duration, BlendTreeData<T> entry)
    {
        var old = new Vector2(_animator.GetFloat(entry.FirstKeyAnimator2D), _animator.GetFloat(entry.SecondKeyAnimator2D));
        var target = entry.Value2D;
        _changeStateTween2D?.Kill();
        // No ease is set: the tween system's default one applies.
        _changeStateTween2D = Tween.Float(_animator.Engine, 0f, 1f, duration, f =>
        {
            var current = old + (target - old) * Math.Clamp(f, 0f, 1f);
            _animator.SetFloat(entry.FirstKeyAnimator2D, current.X);
            _animator.SetFloat(entry.SecondKeyAnimator2D, current.Y);
        });
    }

    public void Set1D(float duration, BlendTreeData<T> entry)
    {
        if (entry.IsResetOnStart1D)
            _animator.SetFloat(entry.KeyAnimator, 0f);
        float old = _animator.GetFloat(entry.KeyAnimator);
        float target = entry.Value;
        _changeStateTween1D?.Kill();
        _changeStateTween1D = Tween.Float(_animator.Engine, 0f, 1f, duration, f =>
            _animator.SetFloat(entry.KeyAnimator, old + (target - old) * Math.Clamp(f, 0f, 1f)))
            .SetEase(Ease.InOutSine);
    }
}
