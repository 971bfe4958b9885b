namespace Platform.Animation;

/// <summary>
/// Children at points in the plane of two float parameters, weighted by gradient bands: each child's
/// influence falls off linearly towards every other child, and the weights are then normalised. At a
/// child's own point that child has weight 1 and the others 0; between points the weights change
/// smoothly and without gaps.
/// </summary>
public sealed class BlendTree2D : BlendTree
{
    private readonly List<Vector2> _positions = new();

    public BlendTree2D(string name, string parameterX, string parameterY) : base(name)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string ParameterX { get; }
    public string ParameterY { get; }
    public Vector2 GetPosition(int index) => _positions[index];

    public BlendTree2D Add(Vector2 position, Motion motion)
    {
        _positions.Add(position);
        Children.Add(motion);
        return this;
    }

    public BlendTree2D Add(float x, float y, Motion motion) => Add(new Vector2(x, y), motion);

    public override void ComputeWeights(Animator animator, Span<float> weights)
    {
        Weights(new Vector2(animator.GetFloat(ParameterX), animator.GetFloat(ParameterY)), weights);
    }

    /// <summary>The weights at a point of the parameter plane.</summary>
    public void Weights(Vector2 point, Span<float> weights)
    {
        int n = _positions.Count;
        if (n == 0)
            return;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = _positions[i];
            var toPoint = point - pi;
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i)
                    continue;
                var edge = _positions[j] - pi;
                float lengthSq = edge.LengthSquared();
                if (lengthSq <= 1e-12f)
                    continue; // a duplicate point bounds nothing
                float h = 1f - Vector2.Dot(toPoint, edge) / lengthSq;
                w = MathF.Min(w, MathF.Max(0f, h));
            }
            weights[i] = w;
            total += w;
        }
        if (total > 1e-6f)
        {
            for (int i = 0; i < n; i++)
                weights[i] /= total;
            return;
        }
        // Only possible with all children on one point: give the first of them everything.
        weights.Slice(0, n).Clear();
        weights[Nearest(point)] = 1f;
    }

    private int Nearest(Vector2 point)
    {
        int best = 0;
        for (int i = 1; i < _positions.Count; i++)
        {
            if (Vector2.DistanceSquared(point, _positions[i]) < Vector2.DistanceSquared(point, _positions[best]))
                best = i;
        }
        return best;
    }

    internal override string? Check(AnimatorDefinition definition)
        => CheckFloat(definition, ParameterX) ?? CheckFloat(definition, ParameterY) ?? base.Check(definition);
}
