namespace Veltrane.Tools.SoundGen;

/// <summary>The game's sound effects, as samples in -1..1.</summary>
public static class Synth
{
    public const int SAMPLE_RATE = 22050;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("PickUp", Pop());
        yield return ("Hit", Crunch());
        yield return ("Win", Fanfare());
        yield return ("Lose", FallingTone());
        yield return ("Clank", Clank());
        yield return ("Throw", Whoosh());
        yield return ("Kill", Smash());
        yield return ("Click", Tick());
        yield return ("Blast", Boom());
    }

    /// <summary>A light pop: a short sine sweeping up, with a fast decay.</summary>
    public static float[] Pop()
    {
        var s = new float[Samples(0.12f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float f = 500f + 1400f * (t / 0.12f);
            phase += 2 * Math.PI * f / SAMPLE_RATE;
            s[i] = 0.6f * (float)Math.Sin(phase) * MathF.Exp(-t * 35f) * Attack(t, 0.003f);
        }
        return s;
    }

    /// <summary>A dull crunch: low-passed noise bursts over a low thump.</summary>
    public static float[] Crunch()
    {
        var random = new Random(7);
        var s = new float[Samples(0.28f)];
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float noise = (float)(random.NextDouble() * 2 - 1);
            low += 0.18f * (noise - low);
            // Grainy crackle: the noise gated in short bursts.
            float grain = ((int)(t * 90f) % 3 == 0) ? 1f : 0.45f;
            phase += 2 * Math.PI * (110f - 60f * t) / SAMPLE_RATE;
            float thump = (float)Math.Sin(phase) * MathF.Exp(-t * 18f);
            s[i] = (0.9f * low * grain * MathF.Exp(-t * 11f) + 0.55f * thump) * Attack(t, 0.002f);
        }
        return s;
    }

    /// <summary>A rising fanfare: four notes of a major arpeggio, the last one held.</summary>
    public static float[] Fanfare()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        float[] lengths = { 0.13f, 0.13f, 0.13f, 0.45f };
        var list = new List<float>();
        for (int n = 0; n < notes.Length; n++)
        {
            int count = Samples(lengths[n]);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SAMPLE_RATE;
                double w = 2 * Math.PI * notes[n] * t;
                // A brassy tone: a few harmonics.
                float tone = (float)(Math.Sin(w) + 0.5 * Math.Sin(2 * w) + 0.25 * Math.Sin(3 * w)) / 1.75f;
                float release = MathF.Min(1f, (lengths[n] - t) / 0.03f);
                list.Add(0.5f * tone * Attack(t, 0.01f) * release);
            }
        }
        return list.ToArray();
    }

    /// <summary>A falling tone: a soft square-ish wave sliding down an octave and fading.</summary>
    public static float[] FallingTone()
    {
        var s = new float[Samples(0.9f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float f = 440f * MathF.Pow(0.5f, t / 0.9f);
            phase += 2 * Math.PI * f / SAMPLE_RATE;
            float tone = (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5);
            s[i] = 0.4f * tone * (1f - t / 0.9f) * Attack(t, 0.01f);
        }
        return s;
    }

    /// <summary>A metallic clank: a bright click over inharmonic partials that ring and die away.</summary>
    public static float[] Clank()
    {
        var random = new Random(11);
        // Partials of a struck plate, not of a string: no common fundamental, so it reads as metal.
        float[] partials = { 820f, 1370f, 2210f, 3150f };
        float[] decays = { 9f, 12f, 16f, 22f };
        var s = new float[Samples(0.35f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float ring = 0f;
            for (int p = 0; p < partials.Length; p++)
                ring += (float)Math.Sin(2 * Math.PI * partials[p] * t) * MathF.Exp(-t * decays[p]) / (p + 1);
            float click = (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-t * 300f);
            s[i] = (0.45f * ring + 0.5f * click) * Attack(t, 0.001f);
        }
        return s;
    }

    /// <summary>A whoosh: noise through a resonant band that sweeps up then down, swelling and fading.</summary>
    public static float[] Whoosh()
    {
        const float length = 0.32f;
        var random = new Random(11);
        var s = new float[Samples(length)];
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float x = t / length;
            // A state-variable filter whose centre rides the swing of the arm.
            float centre = 300f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.3f));
            float f = 2f * MathF.Sin(MathF.PI * centre / SAMPLE_RATE);
            float noise = (float)(random.NextDouble() * 2 - 1);
            float high = noise - low - 0.6f * band;
            band += f * high;
            low += f * band;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f));
            s[i] = 0.7f * band * swell * swell;
        }
        return s;
    }

    /// <summary>A kill: a heavy thump under a burst of noise, then two bright rising notes.</summary>
    public static float[] Smash()
    {
        const float length = 0.5f;
        var random = new Random(23);
        var s = new float[Samples(length)];
        double thumpPhase = 0;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            thumpPhase += 2 * Math.PI * (90f - 50f * MathF.Min(1f, t / 0.2f)) / SAMPLE_RATE;
            float thump = (float)Math.Sin(thumpPhase) * MathF.Exp(-t * 12f);
            float noise = (float)(random.NextDouble() * 2 - 1);
            low += 0.35f * (noise - low);
            float burst = low * MathF.Exp(-t * 22f);
            float chime = Note(t - 0.06f, 880f, 10f) + Note(t - 0.14f, 1318.5f, 8f);
            s[i] = (0.6f * thump + 0.6f * burst + 0.28f * chime) * Attack(t, 0.002f);
        }
        return s;
    }

    /// <summary>A bomb's blast: a deep falling boom under a crackle of noise that rumbles away.</summary>
    public static float[] Boom()
    {
        const float length = 0.9f;
        var random = new Random(31);
        var s = new float[Samples(length)];
        double phase = 0;
        float low = 0f, rumble = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            phase += 2 * Math.PI * (70f - 40f * MathF.Min(1f, t / 0.4f)) / SAMPLE_RATE;
            float boom = (float)Math.Sin(phase) * MathF.Exp(-t * 5f);
            float noise = (float)(random.NextDouble() * 2 - 1);
            low += 0.5f * (noise - low);
            rumble += 0.04f * (noise - rumble);
            float crack = low * MathF.Exp(-t * 14f);
            s[i] = (0.7f * boom + 0.55f * crack + 1.6f * rumble * MathF.Exp(-t * 3.5f)) * Attack(t, 0.003f);
        }
        return s;
    }

    /// <summary>A UI click: a very short, soft tick.</summary>
    public static float[] Tick()
    {
        var s = new float[Samples(0.06f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            s[i] = 0.45f * (float)Math.Sin(2 * Math.PI * 1800f * t) * MathF.Exp(-t * 90f) * Attack(t, 0.001f);
        }
        return s;
    }

    // A plucked note starting at t = 0 (silent before): a sine and its octave, decaying.
    private static float Note(float t, float frequency, float decay)
    {
        if (t < 0f)
            return 0f;
        double w = 2 * Math.PI * frequency * t;
        return (float)(Math.Sin(w) + 0.3 * Math.Sin(2 * w)) * MathF.Exp(-t * decay) * Attack(t, 0.004f);
    }

    private static int Samples(float seconds) => (int)(seconds * SAMPLE_RATE);

    private static float Attack(float t, float length) => MathF.Min(1f, t / length);
}
