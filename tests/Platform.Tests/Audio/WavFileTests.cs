/*
 * Saves and loads clips through WavFile and feeds Load hand-built bytes, sound and broken, to fix
 * what it accepts and what its errors say. The Wav helper builds those bytes chunk by chunk, so a
 * test can ask for an extra chunk, an odd format or no data at all. xUnit makes a new instance for
 * each test case, so the constructor and Dispose give each case a temporary folder of its own and
 * the reused file names cannot clash.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wav-tests-" + Guid.NewGuid().ToString("N"));

    public WavFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_written_16_bit_clip_loads_back_the_same(int channels, int rate)
    {
        // The extremes and the values next to zero would show clamping or a lossy scale; eight
        // samples divide evenly into one or two channels.
        var samples = new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 77 };
        var clip = new AudioClip("tone", samples, rate, channels);
        string path = Path.Combine(_folder, "tone.wav");
        WavFile.Save(path, clip);

        var loaded = WavFile.Load(path);
        Assert.Equal(("tone", rate, channels), (loaded.Name, loaded.SampleRate, loaded.Channels));
        Assert.Equal(samples, loaded.Samples);
        // Length is in seconds and counts frames, not samples: in stereo 8 / 2 = 4 frames, divided
        // by 44100.
        Assert.Equal(samples.Length / channels / (float)rate, loaded.Length);
    }

    [Fact]
    public void An_8_bit_stereo_file_with_an_extra_odd_sized_chunk_loads_as_centred_16_bit_samples()
    {
        // The chunk before the data holds 3 bytes and a pad, so a loader that skips only 3 looks
        // for the next chunk id one byte early.
        var bytes = Wav(channels: 2, bits: 8, rate: 8000, data: new byte[] { 128, 0, 255, 129 }, extraChunk: true);
        string path = Path.Combine(_folder, "click.wav");
        File.WriteAllBytes(path, bytes);

        var clip = WavFile.Load(path);
        // Eight-bit samples are unsigned around 128, so each becomes (b - 128) * 256: 0 gives
        // -32768, 255 gives 32512 and 129 gives 256.
        Assert.Equal(new short[] { 0, -32768, 32512, 256 }, clip.Samples);
        Assert.Equal((2, 2), (clip.Channels, clip.Frames));
    }

    /// <summary>
    /// Each row holds a file name, the bytes and a piece of the expected message. The truncated row
    /// cuts 4 bytes off the end while its data chunk still claims 8.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>(), "does not start with a RIFF WAVE header" },
        { "text", Encoding.ASCII.GetBytes("this is not a sound at all"), "does not start with a RIFF WAVE header" },
        { "truncated", Wav(1, 16, 8000, new byte[8])[..^4], "chunk 'data' claims 8 bytes but only 4 remain" },
        { "float", Wav(1, 16, 8000, new byte[4], format: 3), "sample format is 3, not PCM" },
        { "24-bit", Wav(1, 24, 8000, new byte[6]), "24-bit samples" },
        { "surround", Wav(6, 16, 8000, new byte[12]), "6 channels" },
        { "no data", Wav(1, 16, 8000, null), "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_an_error_naming_the_file_and_the_fault(string name, byte[] bytes, string fault)
    {
        string path = Path.Combine(_folder, name + ".wav");
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Load(path));
        Assert.Contains($"'{path}'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        string path = Path.Combine(_folder, "nowhere.wav");
        var error = Assert.Throws<FileNotFoundException>(() => WavFile.Load(path));
        Assert.Contains($"'{path}'", error.Message);
    }

    /// <summary>
    /// Null data leaves the data chunk out altogether, whereas an empty array would write one of
    /// length zero.
    /// </summary>
    private static byte[] Wav(int channels, int bits, int rate, byte[]? data, int format = 1, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is known only once the rest is written.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // three bytes and the pad
        }
        if (data is not null)
        {
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(data.Length);
            w.Write(data);
        }
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the 4-byte id and the size field itself, hence the total less
        // 8, written at offset 4.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
