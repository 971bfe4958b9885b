/*
 * Implements the parts common to blends: derived trees supply only the weights, and this class
 * uses them for length, posing and the choice of event clip. Weights are computed anew on each
 * call, so results follow the animator's current parameters. Children may be trees themselves, and
 * every operation recurses through them.
 */
namespace Platform.Animation;

/// <summary>
/// Motions mixed by weights that float parameters decide. All children play at the tree's normalized
/// time; the tree's length is the weighted mean of theirs.
/// </summary>
public abstract class BlendTree : Motion
{
    private protected readonly List<Motion> Children = new();

    protected BlendTree(string name) : base(name) { }

    public int ChildCount => Children.Count;
    public Motion GetChild(int index) => Children[index];

    /// <summary>Loops when any child loops.</summary>
    public override bool IsLooping
    {
        get
        {
            for (int i = 0; i < Children.Count; i++)
            {
                if (Children[i].IsLooping)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Fills one weight per child, summing to 1, for the animator's present parameters.</summary>
    public abstract void ComputeWeights(Animator animator, Span<float> weights);

    /// <summary>
    /// Weights 0.25 and 0.75 over lengths 1 s and 2 s give 1.75 s.
    /// </summary>
    internal override float LengthFor(Animator animator)
    {
        int n = Children.Count;
        // Callers divide by the length, so an empty tree or a sum of zero reports 1 instead.
        if (n == 0)
            return 1f;
        Span<float> w = stackalloc float[n];
        ComputeWeights(animator, w);
        float length = 0f;
        for (int i = 0; i < n; i++)
            length += w[i] * Children[i].LengthFor(animator);
        return length > 0f ? length : 1f;
    }

    internal override void Accumulate(Animator animator, float normalizedTime, float weight, int[] bones)
    {
        int n = Children.Count;
        if (n == 0 || weight <= 0f)
            return;
        Span<float> w = stackalloc float[n];
        ComputeWeights(animator, w);
        // Weights multiply down the tree: a child at 0.4 in a tree given 0.5 contributes 0.2.
        for (int i = 0; i < n; i++)
            Children[i].Accumulate(animator, normalizedTime, w[i] * weight, bones);
    }

    internal override AnimationClip? DominantClip(Animator animator)
    {
        int n = Children.Count;
        if (n == 0)
            return null;
        Span<float> w = stackalloc float[n];
        ComputeWeights(animator, w);
        int best = 0;
        for (int i = 1; i < n; i++)
        {
            // The strict comparison gives a tie to the earlier child. A nested tree then picks
            // among its own children, so the result need not be the heaviest clip overall.
            if (w[i] > w[best])
                best = i;
        }
        return Children[best].DominantClip(animator);
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        for (int i = 0; i < Children.Count; i++)
            Children[i].CollectClips(clips);
    }

    /// <summary>
    /// Returns the first problem found at any depth, or null. Refusing empty trees keeps the
    /// fallbacks for zero children out of validated definitions.
    /// </summary>
    internal override string? Check(AnimatorDefinition definition)
    {
        if (Children.Count == 0)
            return $"blend tree '{Name}' has no motions";
        for (int i = 0; i < Children.Count; i++)
        {
            var problem = Children[i].Check(definition);
            if (problem is not null)
                return problem;
        }
        return null;
    }

    /// <summary>
    /// For derived trees to check each parameter they read; weights come from floats, so even an
    /// Int is refused.
    /// </summary>
    private protected string? CheckFloat(AnimatorDefinition definition, string parameter)
    {
        var p = definition.FindParameter(parameter);
        if (p is null)
            return $"blend tree '{Name}' reads parameter '{parameter}', which is not defined";
        if (p.Type != AnimatorParameterType.Float)
            return $"blend tree '{Name}' reads parameter '{parameter}', which is a {p.Type}, not a Float";
        return null;
    }
}
