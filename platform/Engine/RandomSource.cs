namespace Platform;

/// <summary>The one shared uniform random source; seedable so a run can be reproduced.</summary>
public sealed class RandomSource
{
    private readonly System.Random _random;

    public RandomSource(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            float l = p.Length();
            if (l > 1e-4f)
                return p / l;
        }
    }
}
