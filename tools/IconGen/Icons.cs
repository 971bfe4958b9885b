using static Veltrane.Tools.IconGen.Shapes;

namespace Veltrane.Tools.IconGen;

/// <summary>
/// The game's UI pictures. The settings toggles' icons are white on clear: a speaker sending waves or
/// crossed out, a phone shaking or struck through; the "off" marks are red so the state reads at a glance.
/// </summary>
public static class Icons
{
    public const int SIZE = 128;
    private const float OFF_R = 1f, OFF_G = 0.32f, OFF_B = 0.28f;

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("sound_on", SoundOn());
        yield return ("sound_off", SoundOff());
        yield return ("vibro_on", VibroOn());
        yield return ("vibro_off", VibroOff());
        // One splash per window shape, so the one shown is never stretched much.
        yield return ("blood_splash", BloodSplash.Create(BloodSplash.SIZE, BloodSplash.SIZE));
        yield return ("blood_splash_wide", BloodSplash.Create(BloodSplash.SIZE * 2, BloodSplash.SIZE));
        yield return ("blood_splash_tall", BloodSplash.Create(BloodSplash.SIZE, BloodSplash.SIZE * 2));
    }

    private static Shape Speaker() => Union(
        RoundedBox(0.12f, 0.37f, 0.3f, 0.63f, 0.03f),
        Convex((0.27f, 0.37f), (0.5f, 0.17f), (0.5f, 0.83f), (0.27f, 0.63f)));

    private static Picture SoundOn() => new Picture(SIZE)
        .Paint(Speaker(), 1f, 1f, 1f)
        .Paint(Arc(0.5f, 0.5f, 0.16f, 0.065f, -48f, 48f), 1f, 1f, 1f)
        .Paint(Arc(0.5f, 0.5f, 0.3f, 0.065f, -48f, 48f), 1f, 1f, 1f);

    private static Picture SoundOff() => new Picture(SIZE)
        .Paint(Speaker(), 1f, 1f, 1f)
        .Paint(Union(Segment(0.62f, 0.38f, 0.86f, 0.62f, 0.08f), Segment(0.62f, 0.62f, 0.86f, 0.38f, 0.08f)), OFF_R, OFF_G, OFF_B);

    private static Shape Phone() => Union(
        RoundedFrame(0.35f, 0.16f, 0.65f, 0.84f, 0.07f, 0.06f),
        Disc(0.5f, 0.26f, 0.03f));

    private static Picture VibroOn()
    {
        var picture = new Picture(SIZE).Paint(Phone(), 1f, 1f, 1f);
        // Short arcs on both sides: the phone buzzing.
        for (int i = 0; i < 2; i++)
        {
            float radius = 0.24f + 0.1f * i;
            picture.Paint(Arc(0.5f, 0.5f, radius, 0.055f, -24f, 24f), 1f, 1f, 1f);
            picture.Paint(Arc(0.5f, 0.5f, radius, 0.055f, 156f, 204f), 1f, 1f, 1f);
        }
        return picture;
    }

    private static Picture VibroOff() => new Picture(SIZE)
        .Paint(Phone(), 1f, 1f, 1f)
        .Cut(Segment(0.2f, 0.84f, 0.8f, 0.16f, 0.19f))
        .Paint(Segment(0.2f, 0.84f, 0.8f, 0.16f, 0.08f), OFF_R, OFF_G, OFF_B);
}
