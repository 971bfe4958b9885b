namespace Platform.Animation;

/// <summary>
/// Advances every enabled animator once per frame on game time, after the scripts' updates and the
/// tweens, so poses follow the parameters set this frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    public override int Order => SystemOrder.ANIMATORS;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (animator.SystemSlot < 0)
            return;
        _animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        _holes++;
    }

    public override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        // Animators enabled during this loop (by an event) wait for the next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var animator = _animators[i];
            if (animator is not null && animator.IsActiveAndEnabled)
                animator.Tick(dt);
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null)
                continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
