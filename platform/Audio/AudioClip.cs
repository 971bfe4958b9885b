namespace Platform.Audio;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved when stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}': {channels} channels; only mono and stereo are supported.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}': sample rate {sampleRate} must be above zero.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not fill whole {channels}-channel frames.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A silent clip of a given length, handy where only timing matters.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050, int channels = 1)
        => new(name, new short[(int)MathF.Round(seconds * sampleRate) * channels], sampleRate, channels);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
