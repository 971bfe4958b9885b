namespace Veltrane.Desktop;

/// <summary>Reads an effect's live particles (flat arrays, fade and shrink applied) into the batch.</summary>
public static class ParticleSource
{
    public static void Append(ParticleEffect effect, ParticleBatch batch)
    {
        int count = effect.ParticleCount;
        var positions = effect.Positions;
        var colors = effect.Colors;
        var sizes = effect.Sizes;
        for (int i = 0; i < count; i++)
        {
            if (sizes[i] > 0f && colors[i].A > 0f)
                batch.Add(positions[i], sizes[i], colors[i]);
        }
    }
}
