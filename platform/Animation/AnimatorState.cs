namespace Platform.Animation;

/// <summary>A state of a layer: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, Motion motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public Motion Motion { get; }

    /// <summary>Playback rate; 1 is the motion's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorState WithSpeed(float speed)
    {
        Speed = MathF.Max(0f, speed);
        return this;
    }

    public override string ToString() => Name;
}
