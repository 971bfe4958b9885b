namespace Platform;

/// <summary>
/// Runs the live tweens once per frame, after the scripts' updates and the routines. Finished and
/// killed tweens are dropped at the start of the next pass; the list itself is reused.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public override int Order => SystemOrder.TWEENS;

    /// <summary>The ease of new tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens (including ones created since the last pass).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive)
                    n++;
            }
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    public override void Update()
    {
        Compact();
        var time = Engine.Time;
        long frame = time.FrameCount;
        // Tweens added by callbacks during this pass wait for the next one.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive)
                continue;
            if (IsDead(tween.Target))
            {
                tween.KillSilently();
                continue;
            }
            if (tween.IsPaused)
                continue;
            float dt = tween.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            if (!tween.HasRun)
            {
                tween.HasRun = true;
                if (tween.CreatedFrame == frame)
                    dt = 0f;
            }
            tween.Advance(dt);
        }
    }

    internal int KillTarget(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal bool HasTarget(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target))
                return true;
        }
        return false;
    }

    internal void KillAll(bool complete)
    {
        for (int i = 0; i < _tweens.Count; i++)
            _tweens[i].Kill(complete);
    }

    private static bool IsDead(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var tween = _tweens[r];
            if (tween.IsActive)
                _tweens[w++] = tween;
        }
        if (w < _tweens.Count)
            _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
