namespace Veltrane.Desktop;

/// <summary>
/// Reads an effect's live particles (flat arrays, fade and shrink applied) into the batch. Each particle
/// is drawn as a tumbling chip lit as a face of the broken part would be, so a burst reads as pieces of
/// the broken thing rather than as flat confetti; spin and facing come from the particle's lifetime,
/// which is random and stays with it when the arrays are compacted.
/// </summary>
public static class ParticleSource
{
    private const float SPIN = 7f;

    public static void Append(ParticleEffect effect, ParticleBatch batch)
    {
        int count = effect.ParticleCount;
        var positions = effect.Positions;
        var colors = effect.Colors;
        var sizes = effect.Sizes;
        var ages = effect.Ages;
        var lifetimes = effect.Lifetimes;
        for (int i = 0; i < count; i++)
        {
            if (!(sizes[i] > 0f) || !(colors[i].A > 0f))
                continue;
            float seed = Fraction(lifetimes[i] * 7919.37f);
            float spin = (seed < 0.5f ? -SPIN : SPIN) * (0.5f + seed);
            float angle = seed * MathF.Tau + ages[i] * spin;
            var color = ParticleLook.Lit(colors[i], Fraction(seed * 31.7f), batch.Ambient, batch.Sun);
            batch.Add(positions[i], sizes[i], color, angle);
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
