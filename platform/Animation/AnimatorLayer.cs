namespace Platform.Animation;

/// <summary>
/// A state machine of one layer. Layers above the first lay their pose over the ones below with their
/// weight, on the bones their own clips animate.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion motion)
    {
        if (FindState(name) is not null)
            throw new InvalidOperationException($"Layer '{Name}' already has a state named '{name}'.");
        var state = new AnimatorState(this, name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(null, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
                return _states[i];
        }
        return null;
    }

    public override string ToString() => Name;
}
