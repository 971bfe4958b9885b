namespace Platform.Animation;

/// <summary>What a state plays: a clip or a blend tree of motions.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    public abstract bool IsLooping { get; }

    /// <summary>Length in seconds for the animator's present parameters.</summary>
    internal abstract float LengthFor(Animator animator);

    /// <summary>Adds this motion's pose at a normalized time, times weight, to the animator's blend buffer.</summary>
    internal abstract void Accumulate(Animator animator, float normalizedTime, float weight, int[] bones);

    /// <summary>The clip with the largest weight; its events are the ones delivered.</summary>
    internal abstract AnimationClip? DominantClip(Animator animator);

    internal abstract void CollectClips(List<AnimationClip> clips);

    /// <summary>Checks the parameters the motion reads; returns a message or null.</summary>
    internal abstract string? Check(AnimatorDefinition definition);

    public override string ToString() => Name;
}
