namespace Veltrane;

/// <summary>
/// Puts markers over what a first-time player should act on and stops the game's time while they show;
/// stores which tutorial steps are complete. Also puts a kind's hint over an enemy, in play, while it lives,
/// and a throwable's rule where it lies until it is picked.
/// </summary>
public sealed class TutorialController : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    public const string KEY_PREFIX = "TutorialState.";
    public const float TIME_SCALE_SECONDS = 0.3f;

    internal Pool TargetShootPool { get => field ?? throw Wiring.Missing(this); private set; }
    // What the leading marker of each step says.
    private string _pickUpHint = "";
    private string _throwHint = "";
    private readonly List<TargetShootTutorial> _enabledTargetShootTutorials = new();
    private readonly List<(TargetShootTutorial Marker, Enemy Enemy)> _ruleHints = new();
    private readonly List<(TargetShootTutorial Marker, ExplosiveBarrel Barrel)> _featureHints = new();
    private readonly List<ExplosiveBarrel> _heldFeatureHints = new();
    // Hints put aside while the throw markers say the same where they point.
    private readonly List<Enemy> _heldRuleHints = new();
    private readonly List<(TargetShootTutorial Marker, PickUpObject Item, GameplayLevelGroup Stage)> _throwableRules = new();
    private Action<Enemy>? _hideRuleHint;
    // One ramp of the time scale at a time, on real time that stands still under a pause: a new one
    // starts from wherever the last one got to.
    private bool _ramping;
    private float _rampFrom;
    private float _rampTo;
    private float _rampSeconds;
    private long _rampFrame;

    public bool IsEnabledTargets { get; private set; }

    /// <summary>The kinds' hints now on screen, each with the enemy it points at.</summary>
    public IReadOnlyList<(TargetShootTutorial Marker, Enemy Enemy)> RuleHints => _ruleHints;

    /// <summary>The throwables' rules now on screen, each with the object it is over.</summary>
    public IReadOnlyList<(TargetShootTutorial Marker, PickUpObject Item, GameplayLevelGroup Stage)> ThrowableRules => _throwableRules;

    /// <summary>The markers now on screen, in the order they were enabled.</summary>
    public IReadOnlyList<TargetShootTutorial> EnabledTargets => _enabledTargetShootTutorials;

    internal void Wire(Pool targetShootPool, string pickUpHint, string throwHint)
    {
        TargetShootPool = targetShootPool;
        _pickUpHint = pickUpHint;
        _throwHint = throwHint;
    }

    public static string GetKeyName(TutorialState state) => KEY_PREFIX + state;

    public static bool IsComplete(TutorialState state) => PrefsStore.GetInt(GetKeyName(state), 0) == 1;

    public static void SetComplete(TutorialState state) => PrefsStore.SetInt(GetKeyName(state), 1);

    public void EnableTarget(Transform target, float offsetY) => EnableTarget(target, offsetY, _pickUpHint);

    private void EnableTarget(Transform target, float offsetY, string hint)
    {
        var marker = TargetShootPool.Get<TargetShootTutorial>()!;
        bool leads = _enabledTargetShootTutorials.Count == 0;
        _enabledTargetShootTutorials.Add(marker);
        marker.Enable(target, new Vector3(0f, offsetY, 0f));
        if (leads)
            marker.ShowHint(hint);
        if (IsEnabledTargets)
            return;
        IsEnabledTargets = true;
        StartRamp(0f);
    }

    /// <summary>
    /// Markers on the enemies to throw at. An enemy whose kind's hint is showing is marked where the hint
    /// points, with the hint's words leading; its own hint waits until the markers go.
    /// </summary>
    public void EnableTargets(List<Transform> targets, float offsetY)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (RuleHintOn(targets[i]) is not { } enemy)
                continue;
            HideRuleHint(enemy);
            _heldRuleHints.Add(enemy);
            var (bone, offset) = enemy.PointOf(enemy.Kind.HintAt);
            EnableTarget(bone, offset.Y, enemy.Kind.Hint);
        }
        for (int i = 0; i < targets.Count; i++)
        {
            if (!IsHeld(targets[i]))
                EnableTarget(targets[i], offsetY, _throwHint);
        }
    }

    public void DisableTargets()
    {
        for (int i = 0; i < _enabledTargetShootTutorials.Count; i++)
            _enabledTargetShootTutorials[i].Disable();
        _enabledTargetShootTutorials.Clear();
        IsEnabledTargets = false;
        for (int i = 0; i < _heldRuleHints.Count; i++)
        {
            if (_heldRuleHints[i].IsLive)
                ShowRuleHint(_heldRuleHints[i]);
        }
        _heldRuleHints.Clear();
        for (int i = 0; i < _heldFeatureHints.Count; i++)
        {
            if (!_heldFeatureHints[i].IsBurst)
                ShowFeatureHint(_heldFeatureHints[i]);
        }
        _heldFeatureHints.Clear();
        StartRamp(1f);
    }

    /// <summary>
    /// Points at the part of <paramref name="enemy"/> its kind's hint names, with the hint's words, until the
    /// enemy dies; time runs on. The player has now been shown the kind's rule. While tutorial markers
    /// show, it waits for them to go, so only one thing at a time says where to click.
    /// </summary>
    public void ShowRuleHint(Enemy enemy)
    {
        var kind = enemy.Kind;
        Hub.ShownRules.Mark(kind.RuleName);
        if (IsEnabledTargets)
        {
            if (!_heldRuleHints.Contains(enemy))
                _heldRuleHints.Add(enemy);
            return;
        }
        var marker = TargetShootPool.Get<TargetShootTutorial>()!;
        var (bone, offset) = enemy.PointOf(kind.HintAt);
        marker.Enable(bone, offset);
        // No pressing hand: it says what to aim at, not that the game waits for a click.
        marker.ShowHint(kind.Hint, withPointer: false);
        _ruleHints.Add((marker, enemy));
        enemy.OnKilled += _hideRuleHint ??= HideRuleHint;
    }

    /// <summary>
    /// Says what <paramref name="item"/>'s kind does where it lies, until it is picked or its stage is
    /// over; the player has now been shown the kind's rule.
    /// </summary>
    public void ShowThrowableRule(GameplayLevelGroup stage, PickUpObject item)
    {
        if (item.Kind is not { Rule.Length: > 0 } kind)
            return;
        Hub.ShownRules.Mark(kind.RuleName);
        var marker = TargetShootPool.Get<TargetShootTutorial>()!;
        marker.Enable(item.Transform, Vector3.Zero);
        marker.ShowHint(kind.Rule, withPointer: false);
        _throwableRules.Add((marker, item, stage));
    }

    private void HideThrowableRules(bool all)
    {
        for (int i = _throwableRules.Count - 1; i >= 0; i--)
        {
            var (marker, item, stage) = _throwableRules[i];
            if (!all && item.IsAlive() && !item.IsFollowing && stage == Hub.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup)
                continue;
            marker.Disable();
            _throwableRules.RemoveAt(i);
        }
    }

    /// <summary>
    /// Points at a barrel with its kind's hint until it bursts or the stage ends; the player has now been
    /// shown its rule, and the ring round it shows how far it reaches.
    /// </summary>
    public void ShowFeatureHint(ExplosiveBarrel barrel)
    {
        Hub.ShownRules.Mark(barrel.Kind.RuleName);
        if (IsEnabledTargets)
        {
            if (!_heldFeatureHints.Contains(barrel))
                _heldFeatureHints.Add(barrel);
            return;
        }
        var marker = TargetShootPool.Get<TargetShootTutorial>()!;
        marker.Enable(barrel.Transform, new Vector3(0f, barrel.Kind.Size.Y * 0.5f, 0f));
        marker.ShowHint(barrel.Kind.Hint, withPointer: false);
        _featureHints.Add((marker, barrel));
    }

    public void HideFeatureHint(ExplosiveBarrel barrel)
    {
        for (int i = _featureHints.Count - 1; i >= 0; i--)
        {
            if (_featureHints[i].Barrel != barrel)
                continue;
            _featureHints[i].Marker.Disable();
            _featureHints.RemoveAt(i);
        }
    }

    /// <summary>The barrels' hints now on screen, each with the barrel it points at.</summary>
    public IReadOnlyList<(TargetShootTutorial Marker, ExplosiveBarrel Barrel)> FeatureHints => _featureHints;

    public void HideRuleHints()
    {
        HideThrowableRules(all: true);
        for (int i = _featureHints.Count - 1; i >= 0; i--)
            HideFeatureHint(_featureHints[i].Barrel);
        _heldFeatureHints.Clear();
        for (int i = _ruleHints.Count - 1; i >= 0; i--)
            HideRuleHint(_ruleHints[i].Enemy);
        _heldRuleHints.Clear();
    }

    private Enemy? RuleHintOn(Transform target)
    {
        for (int i = 0; i < _ruleHints.Count; i++)
        {
            if (_ruleHints[i].Enemy.Transform == target)
                return _ruleHints[i].Enemy;
        }
        return null;
    }

    private bool IsHeld(Transform target)
    {
        for (int i = 0; i < _heldRuleHints.Count; i++)
        {
            if (_heldRuleHints[i].Transform == target)
                return true;
        }
        return false;
    }

    private void HideRuleHint(Enemy enemy)
    {
        for (int i = _ruleHints.Count - 1; i >= 0; i--)
        {
            if (_ruleHints[i].Enemy != enemy)
                continue;
            _ruleHints[i].Marker.Disable();
            _ruleHints.RemoveAt(i);
            enemy.OnKilled -= _hideRuleHint;
        }
    }

    /// <summary>
    /// No markers, fading ones included, and time at full speed at once: for a level rebuilt under them,
    /// whose own markers come next.
    /// </summary>
    public void Clear()
    {
        var active = TargetShootPool.ActiveItems;
        for (int i = active.Count - 1; i >= 0; i--)
            active[i].GetComponent<TargetShootTutorial>()?.ReturnNow();
        _enabledTargetShootTutorials.Clear();
        for (int i = 0; i < _ruleHints.Count; i++)
            _ruleHints[i].Enemy.OnKilled -= _hideRuleHint;
        _ruleHints.Clear();
        _featureHints.Clear();
        _heldFeatureHints.Clear();
        _heldRuleHints.Clear();
        _throwableRules.Clear();
        IsEnabledTargets = false;
        _ramping = false;
        Engine.Time.TimeScale = 1f;
    }

    // Like a tween, from the frame after it starts: the ramp and the markers' fade end together.
    protected override void OnUpdate()
    {
        if (_throwableRules.Count > 0)
            HideThrowableRules(all: false);
        var time = Engine.Time;
        if (!_ramping || time.IsPaused || time.FrameCount == _rampFrame)
            return;
        _rampSeconds += time.UnscaledDeltaTime;
        float t = MathF.Min(1f, _rampSeconds / TIME_SCALE_SECONDS);
        time.TimeScale = _rampFrom + (_rampTo - _rampFrom) * t;
        _ramping = t < 1f;
    }

    private void StartRamp(float to)
    {
        _rampFrom = Engine.Time.TimeScale;
        _rampTo = to;
        _rampSeconds = 0f;
        _rampFrame = Engine.Time.FrameCount;
        _ramping = true;
    }
}
