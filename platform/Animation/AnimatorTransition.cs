namespace Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to another. It is taken when all conditions hold and, if it
/// has an exit time, once the source state has played that far; the change is a cross-fade over the
/// duration. Built with the chaining methods.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private int[] _indices = Array.Empty<int>();
    private AnimatorDefinition? _indexedFor;
    private int _indexedCount;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Cross-fade length: seconds, or a fraction of the source state's length when <see cref="IsDurationNormalized"/>.</summary>
    public float Duration { get; set; }
    public bool IsDurationNormalized { get; set; }

    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string parameter) => When(parameter, ConditionMode.Trigger);
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition WhenNotEquals(string parameter, int value) => When(parameter, ConditionMode.NotEquals, value);

    /// <summary>A cross-fade of <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        IsDurationNormalized = false;
        return this;
    }

    /// <summary>A cross-fade lasting this fraction of the source state's length.</summary>
    public AnimatorTransition OverNormalized(float fraction)
    {
        Duration = MathF.Max(0f, fraction);
        IsDurationNormalized = true;
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    /// <summary>
    /// Where the conditions' parameters are in an animator's values: the same for every animator of one
    /// definition with as many parameters, so worked out once for them rather than by name on every pass.
    /// </summary>
    internal int[] ParameterIndices(AnimatorDefinition definition, int parameterCount, Dictionary<string, int> byName)
    {
        if (_indexedFor != definition || _indexedCount != parameterCount || _indices.Length != _conditions.Count)
        {
            var indices = new int[_conditions.Count];
            for (int i = 0; i < indices.Length; i++)
                indices[i] = byName[_conditions[i].Parameter];
            _indices = indices;
            _indexedFor = definition;
            _indexedCount = parameterCount;
        }
        return _indices;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
