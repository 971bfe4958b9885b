namespace Veltrane.Tools.SoundGen;

/// <summary>
/// One short music loop per theme: four bars of chords played as an arpeggio over a bass, with a few
/// drums. Notes still ringing at the end are wrapped onto the start, so the loop has no seam.
/// </summary>
public static class Music
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("MusicForest", Forest());
        yield return ("MusicConstruction", Construction());
        yield return ("MusicIsland", Island());
        yield return ("MusicSnow", Snow());
    }

    /// <summary>Calm and bright: C major, I-vi-IV-V, a flute-like arpeggio in eighths.</summary>
    public static float[] Forest()
    {
        var loop = new Loop(96f, 4);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            loop.Add(bar * 4, chord[0] - 24, Voice.Bass, 0.5f);
            loop.Add(bar * 4 + 2, chord[0] - 12, Voice.Bass, 0.35f);
            int[] order = { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (int e = 0; e < 8; e++)
                loop.Add(bar * 4 + e * 0.5f, chord[order[e]] + 12, Voice.Flute, e % 2 == 0 ? 0.3f : 0.22f);
            loop.Add(bar * 4 + 1, 0, Voice.Shaker, 0.08f);
            loop.Add(bar * 4 + 3, 0, Voice.Shaker, 0.08f);
        }
        return loop.Finish();
    }

    /// <summary>Busy and driving: D minor, i-VII-VI-VII, square plucks in sixteenths over a kick.</summary>
    public static float[] Construction()
    {
        var loop = new Loop(118f, 4);
        int[][] chords = { new[] { 62, 65, 69 }, new[] { 60, 64, 67 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 } };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (int beat = 0; beat < 4; beat++)
            {
                loop.Add(bar * 4 + beat, 0, Voice.Kick, 0.6f);
                loop.Add(bar * 4 + beat + 0.5f, 0, Voice.Hat, 0.12f);
                loop.Add(bar * 4 + beat, chord[0] - 24, Voice.Bass, 0.4f);
                loop.Add(bar * 4 + beat + 0.75f, chord[0] - 24, Voice.Bass, 0.25f);
            }
            int[] order = { 0, 2, 1, 2, 0, 2, 1, 2, 0, 2, 1, 2, 0, 1, 2, 1 };
            for (int s = 0; s < 16; s++)
                loop.Add(bar * 4 + s * 0.25f, chord[order[s]], Voice.Square, s % 4 == 0 ? 0.2f : 0.13f);
        }
        return loop.Finish();
    }

    /// <summary>Sunny and swaying: F major, I-IV-V-IV, a marimba on an off-beat rhythm.</summary>
    public static float[] Island()
    {
        var loop = new Loop(108f, 4);
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 70, 74, 77 }, new[] { 72, 76, 79 }, new[] { 70, 74, 77 } };
        float[] rhythm = { 0f, 0.75f, 1.5f, 2f, 2.75f, 3.5f };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            loop.Add(bar * 4, chord[0] - 24, Voice.Bass, 0.5f);
            loop.Add(bar * 4 + 1.5f, chord[2] - 24, Voice.Bass, 0.35f);
            loop.Add(bar * 4 + 2.5f, chord[0] - 24, Voice.Bass, 0.35f);
            for (int r = 0; r < rhythm.Length; r++)
                loop.Add(bar * 4 + rhythm[r], chord[r % 3], Voice.Marimba, 0.32f);
            for (int e = 0; e < 8; e++)
                loop.Add(bar * 4 + e * 0.5f, 0, Voice.Shaker, e % 2 == 1 ? 0.1f : 0.05f);
        }
        return loop.Finish();
    }

    /// <summary>Quiet and glittering: A minor, i-VI-III-VII, high bells over a soft bass and sleigh bells.</summary>
    public static float[] Snow()
    {
        var loop = new Loop(84f, 4);
        int[][] chords = { new[] { 69, 72, 76 }, new[] { 65, 69, 72 }, new[] { 72, 76, 79 }, new[] { 67, 71, 74 } };
        int[] order = { 0, 2, 1, 2, 0, 1, 2, 1 };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            loop.Add(bar * 4, chord[0] - 24, Voice.Bass, 0.45f);
            loop.Add(bar * 4 + 2.5f, chord[1] - 24, Voice.Bass, 0.3f);
            for (int e = 0; e < 8; e++)
                loop.Add(bar * 4 + e * 0.5f, chord[order[e]] + 12, Voice.Bell, e % 4 == 0 ? 0.28f : 0.18f);
            for (int beat = 0; beat < 4; beat++)
                loop.Add(bar * 4 + beat + 0.5f, 0, Voice.Shaker, 0.06f);
        }
        return loop.Finish();
    }

    private enum Voice { Bass, Flute, Square, Marimba, Bell, Kick, Hat, Shaker }

    /// <summary>A loop's samples, notes added at a beat and wrapped round the end.</summary>
    private sealed class Loop
    {
        private readonly float[] _samples;
        private readonly float _secondsPerBeat;
        private readonly Random _random = new(5);

        public Loop(float beatsPerMinute, int bars)
        {
            _secondsPerBeat = 60f / beatsPerMinute;
            _samples = new float[(int)MathF.Round(bars * 4 * _secondsPerBeat * Synth.SAMPLE_RATE)];
        }

        public void Add(float beat, int midiNote, Voice voice, float level)
        {
            int start = (int)MathF.Round(beat * _secondsPerBeat * Synth.SAMPLE_RATE);
            float frequency = 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
            int length = (int)(Length(voice) * Synth.SAMPLE_RATE);
            double phase = 0;
            float noiseLow = 0f;
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)Synth.SAMPLE_RATE;
                float value;
                switch (voice)
                {
                    case Voice.Bass:
                        value = Harmonics(frequency, t, 0.25f, 0f) * MathF.Exp(-t * 4f);
                        break;
                    case Voice.Flute:
                        // A slow vibrato and a soft attack.
                        phase += 2 * Math.PI * frequency * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)) / Synth.SAMPLE_RATE;
                        value = (float)(Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * MathF.Exp(-t * 3f) * MathF.Min(1f, t / 0.03f);
                        break;
                    case Voice.Square:
                        value = Harmonics(frequency, t, 0f, 0.33f) * MathF.Exp(-t * 9f);
                        break;
                    case Voice.Marimba:
                        value = (MathF.Sin(2 * MathF.PI * frequency * t) + 0.2f * MathF.Sin(2 * MathF.PI * 4f * frequency * t) * MathF.Exp(-t * 30f)) * MathF.Exp(-t * 7f);
                        break;
                    case Voice.Bell:
                        // A bell's partials sit off the harmonic series and die away faster than the tone.
                        value = (MathF.Sin(2 * MathF.PI * frequency * t) + 0.35f * MathF.Sin(2 * MathF.PI * 2.76f * frequency * t) * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 2.5f) / 1.35f;
                        break;
                    case Voice.Kick:
                        phase += 2 * Math.PI * (50f + 90f * MathF.Exp(-t * 30f)) / Synth.SAMPLE_RATE;
                        value = (float)Math.Sin(phase) * MathF.Exp(-t * 14f);
                        break;
                    default:
                        // Noise: a hat is its bright part, a shaker a softer, longer one.
                        float noise = (float)(_random.NextDouble() * 2 - 1);
                        noiseLow += 0.5f * (noise - noiseLow);
                        value = (noise - noiseLow) * MathF.Exp(-t * (voice == Voice.Hat ? 60f : 25f));
                        break;
                }
                // A short fade in keeps each note free of clicks.
                _samples[(start + i) % _samples.Length] += level * value * MathF.Min(1f, t / 0.002f);
            }
        }

        // Under the effects: a peak of 0.4 keeps the music a step quieter than a hit.
        public float[] Finish()
        {
            float peak = 0f;
            for (int i = 0; i < _samples.Length; i++)
                peak = MathF.Max(peak, MathF.Abs(_samples[i]));
            float k = peak > 0f ? 0.4f / peak : 1f;
            for (int i = 0; i < _samples.Length; i++)
                _samples[i] *= k;
            return _samples;
        }

        private static float Length(Voice voice) => voice switch
        {
            Voice.Hat => 0.08f,
            Voice.Shaker => 0.15f,
            Voice.Kick => 0.3f,
            Voice.Bass => 1.2f,
            _ => 0.9f,
        };

        // A tone of odd harmonics (a square) and a second harmonic, in amounts given.
        private static float Harmonics(float frequency, float t, float second, float odd)
        {
            float w = 2 * MathF.PI * frequency * t;
            return (MathF.Sin(w) + second * MathF.Sin(2 * w) + odd * (MathF.Sin(3 * w) + 0.6f * MathF.Sin(5 * w))) / (1f + second + odd * 1.6f);
        }
    }
}
