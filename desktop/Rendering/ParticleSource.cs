namespace Veltrane.Desktop;

/// <summary>Reads an effect's live particles into the batch.</summary>
public static class ParticleSource
{
    public static void Append(ParticleEffect effect, ParticleBatch batch)
    {
        // The particle arrays land with the particle system; until then an effect has nothing to show.
        _ = effect;
        _ = batch;
    }
}
