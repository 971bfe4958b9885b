namespace Veltrane;

/// <summary>What the level being played has taken so far: throws, and throws that hit an enemy.</summary>
public sealed class LevelStats
{
    public int Throws { get; private set; }

    /// <summary>Throws that broke at least one part off an enemy.</summary>
    public int Hits { get; private set; }

    /// <summary>Hits per throw, 0 to 1; 0 before the first throw.</summary>
    public float Accuracy => Throws > 0 ? Math.Min(1f, Hits / (float)Throws) : 0f;

    public void Reset()
    {
        Throws = 0;
        Hits = 0;
    }

    public void CountThrow() => Throws++;

    public void CountHit() => Hits++;
}
