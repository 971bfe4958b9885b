namespace Platform.Animation;

/// <summary>
/// Children at thresholds along one float parameter. Between two neighbouring thresholds their weights
/// move linearly; past the ends the end child has the whole weight.
/// </summary>
public sealed class BlendTree1D : BlendTree
{
    private readonly List<float> _thresholds = new();

    public BlendTree1D(string name, string parameter) : base(name) => Parameter = parameter;

    public string Parameter { get; }
    public float GetThreshold(int index) => _thresholds[index];

    /// <summary>Adds a motion at a threshold; children stay sorted by threshold.</summary>
    public BlendTree1D Add(float threshold, Motion motion)
    {
        int i = _thresholds.Count;
        while (i > 0 && _thresholds[i - 1] > threshold)
            i--;
        _thresholds.Insert(i, threshold);
        Children.Insert(i, motion);
        return this;
    }

    public override void ComputeWeights(Animator animator, Span<float> weights)
    {
        Weights(animator.GetFloat(Parameter), weights);
    }

    /// <summary>The weights at a parameter value.</summary>
    public void Weights(float value, Span<float> weights)
    {
        int n = _thresholds.Count;
        weights.Slice(0, n).Clear();
        if (n == 0)
            return;
        if (value <= _thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (value >= _thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _thresholds[i];
            float b = _thresholds[i + 1];
            if (value >= a && value <= b)
            {
                float f = b > a ? (value - a) / (b - a) : 0f;
                weights[i] = 1f - f;
                weights[i + 1] = f;
                return;
            }
        }
    }

    internal override string? Check(AnimatorDefinition definition)
        => CheckFloat(definition, Parameter) ?? base.Check(definition);
}
