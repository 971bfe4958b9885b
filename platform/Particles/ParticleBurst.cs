namespace Platform;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after the effect starts playing.</summary>
public sealed class ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    public float Time { get; set; }

    public int Count { get; set; }
}
