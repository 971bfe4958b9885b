using static Veltrane.Tools.IconGen.Shapes;

namespace Veltrane.Tools.IconGen;

/// <summary>
/// The game's UI pictures. The settings buttons' icons are white on clear: a speaker sending waves or
/// crossed out, a monitor on its stand whose picture shakes or is struck through, a gear; the "off"
/// marks are red so the state reads at a glance. Also the tutorial's pointing hand and the window's icon.
/// </summary>
public static class Icons
{
    public const int SIZE = 128;
    private const float OFF_R = 1f, OFF_G = 0.32f, OFF_B = 0.28f;

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("sound_on", SoundOn());
        yield return ("sound_off", SoundOff());
        yield return ("shake_on", ShakeOn());
        yield return ("shake_off", ShakeOff());
        yield return ("settings", Gear());
        yield return ("pointer", PointingHand());
        yield return ("window_icon", WindowIcon());
        yield return ("coin", Coin());
        yield return ("lock", Lock());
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

    // A wide monitor on a stand, not a phone: it is the view on the screen that shakes, nothing in the hand.
    private static Shape Monitor() => Union(
        RoundedFrame(0.14f, 0.34f, 0.86f, 0.8f, 0.05f, 0.06f),
        Segment(0.5f, 0.34f, 0.5f, 0.22f, 0.07f),
        RoundedBox(0.34f, 0.16f, 0.66f, 0.22f, 0.03f));

    // The monitor's picture: hills on a horizon, shifted by dx.
    private static Shape View(float dx) => Union(
        Convex((0.22f + dx, 0.42f), (0.56f + dx, 0.42f), (0.4f + dx, 0.66f)),
        Convex((0.46f + dx, 0.42f), (0.78f + dx, 0.42f), (0.62f + dx, 0.58f)));

    // The picture doubled, knocked to each side, with curved motion marks either side of the monitor.
    private static Picture ShakeOn() => new Picture(SIZE)
        .Paint(Monitor(), 1f, 1f, 1f)
        .Paint(View(-0.05f), 1f, 1f, 1f, 0.4f)
        .Paint(View(0.03f), 1f, 1f, 1f)
        .Paint(Union(Arc(0.5f, 0.57f, 0.45f, 0.05f, 160f, 200f), Arc(0.5f, 0.57f, 0.45f, 0.05f, -20f, 20f)), 1f, 1f, 1f);

    private static Picture ShakeOff() => new Picture(SIZE)
        .Paint(Monitor(), 1f, 1f, 1f)
        .Paint(View(0f), 1f, 1f, 1f)
        .Cut(Segment(0.18f, 0.88f, 0.82f, 0.12f, 0.19f))
        .Paint(Segment(0.18f, 0.88f, 0.82f, 0.12f, 0.08f), OFF_R, OFF_G, OFF_B);

    private static Picture Gear()
    {
        const int teeth = 8;
        var parts = new Shape[teeth + 1];
        parts[0] = Disc(0.5f, 0.5f, 0.29f);
        for (int i = 0; i < teeth; i++)
        {
            float angle = i * 2f * MathF.PI / teeth;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            parts[i + 1] = Segment(0.5f + 0.24f * cos, 0.5f + 0.24f * sin, 0.5f + 0.38f * cos, 0.5f + 0.38f * sin, 0.14f);
        }
        return new Picture(SIZE).Paint(Union(parts), 1f, 1f, 1f).Cut(Disc(0.5f, 0.5f, 0.12f));
    }

    // A hand pointing up with its index finger, the fingertip at the top centre: white with a dark edge.
    private static Shape Hand(float grow) => Union(
        Segment(0.45f, 0.86f, 0.45f, 0.46f, 0.15f + 2f * grow),
        RoundedBox(0.37f - grow, 0.12f - grow, 0.8f + grow, 0.52f + grow, 0.1f + grow),
        Segment(0.56f, 0.56f, 0.56f, 0.46f, 0.13f + 2f * grow),
        Segment(0.67f, 0.54f, 0.67f, 0.46f, 0.13f + 2f * grow),
        Segment(0.76f, 0.5f, 0.76f, 0.42f, 0.12f + 2f * grow),
        Segment(0.38f, 0.3f, 0.24f, 0.44f, 0.13f + 2f * grow));

    private static Picture PointingHand() => new Picture(SIZE)
        .Paint(Hand(0.035f), 0.1f, 0.1f, 0.14f)
        .Paint(Hand(0f), 1f, 1f, 1f);

    // The game at a glance: a ball thrown across a green tile at a red target. Also the packages' app icon.
    public static Picture WindowIcon(int size = 256) => new Picture(size)
        .Paint(RoundedBox(0.03f, 0.03f, 0.97f, 0.97f, 0.18f), 0.16f, 0.7f, 0.32f)
        .Paint(Disc(0.66f, 0.62f, 0.2f), 0.86f, 0.24f, 0.2f)
        .Paint(Disc(0.66f, 0.62f, 0.13f), 1f, 1f, 1f)
        .Paint(Disc(0.66f, 0.62f, 0.065f), 0.86f, 0.24f, 0.2f)
        .Paint(Union(Segment(0.12f, 0.22f, 0.26f, 0.3f, 0.05f), Segment(0.14f, 0.36f, 0.26f, 0.4f, 0.04f)), 1f, 1f, 1f, 0.7f)
        .Paint(Disc(0.36f, 0.34f, 0.11f), 1f, 0.86f, 0.3f);

    // A gold coin with a darker rim and a raised bar across its face.
    private static Picture Coin() => new Picture(SIZE)
        .Paint(Disc(0.5f, 0.5f, 0.44f), 0.78f, 0.52f, 0.08f)
        .Paint(Disc(0.5f, 0.5f, 0.36f), 1f, 0.8f, 0.22f)
        .Paint(RoundedBox(0.43f, 0.28f, 0.57f, 0.72f, 0.05f), 0.86f, 0.6f, 0.1f);

    // A closed padlock, white: the shackle's arch over a body with a keyhole.
    private static Picture Lock() => new Picture(SIZE)
        .Paint(Union(Arc(0.5f, 0.56f, 0.19f, 0.085f, 0f, 180f), Segment(0.31f, 0.56f, 0.31f, 0.46f, 0.085f), Segment(0.69f, 0.56f, 0.69f, 0.46f, 0.085f)), 1f, 1f, 1f)
        .Paint(RoundedBox(0.2f, 0.1f, 0.8f, 0.5f, 0.07f), 1f, 1f, 1f)
        .Cut(Union(Disc(0.5f, 0.33f, 0.065f), Segment(0.5f, 0.3f, 0.5f, 0.2f, 0.06f)));
}
