/*
 * Turns WAV bytes into an AudioClip and back. Load reads the file and hands its bytes to Parse,
 * which walks the chunks, takes the layout from the format chunk and has Decode turn the first
 * data chunk into 16-bit samples. Save opens a file for Write, which puts out a fixed 44-byte
 * header and then the samples. Clips read from 8-bit files are therefore written back as 16-bit.
 * No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of PCM samples: 8-bit or 16-bit, mono or stereo. Read errors name
/// the file and what is wrong with it.
/// </summary>
public static class WavFile
{
    /// <summary>Minutes of stereo 16-bit sound; far above any effect the game plays.</summary>
    public const long MAX_BYTES = 64 * 1024 * 1024;

    private const int FORMAT_PCM = 1;
    /// <summary>
    /// Marks a format chunk whose real format code stands further on, in its extension.
    /// </summary>
    private const int FORMAT_EXTENSIBLE = 0xFFFE;

    /// <summary>Loads a clip named after the file (without its extension).</summary>
    public static AudioClip Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Sound file '{path}' does not exist.", path);
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAll(path, MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only reading is wrapped here; Parse runs outside the try, so its
            // InvalidDataException reaches the caller unchanged.
            throw new IOException($"Sound file '{path}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
        return Parse(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a clip from WAV bytes; <paramref name="source"/> names them in errors.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> data, string clipName, string source)
    {
        // The length test comes first because Tag reads up to byte 11 without checking. The size
        // stored at byte 4 is not compared with the real length.
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw Bad(source, "it does not start with a RIFF WAVE header");
        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        // A chunk header takes 8 bytes, a tag and a size; fewer bytes left at the end are ignored.
        while (offset + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4));
            int body = offset + 8;
            // Compared as unsigned before the cast to int: a size of 0xFFFFFFFF is refused here,
            // where as an int it would be -1 and break the slice.
            if (size > (uint)(data.Length - body))
                throw Bad(source, $"chunk '{TagText(data, offset)}' claims {size} bytes but only {data.Length - body} remain");
            var chunk = data.Slice(body, (int)size);
            if (Tag(data, offset, "fmt "))
            {
                if (chunk.Length < 16)
                    throw Bad(source, "its format chunk is too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The real code is the two bytes at 24, hence the minimum of 26. A shorter chunk
                // keeps the extensible code and is refused by the next test.
                if (format == FORMAT_EXTENSIBLE && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
                if (format != FORMAT_PCM)
                    throw Bad(source, $"its sample format is {format}, not PCM (1)");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
                // A rate above int.MaxValue comes out negative and is caught by the check for zero
                // or less.
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
                if (channels is not (1 or 2))
                    throw Bad(source, $"it has {channels} channels; only mono and stereo are supported");
                if (bits is not (8 or 16))
                    throw Bad(source, $"it has {bits}-bit samples; only 8-bit and 16-bit are supported");
                if (sampleRate <= 0)
                    throw Bad(source, $"its sample rate is {sampleRate}");
                haveFormat = true;
            }
            else if (Tag(data, offset, "data"))
            {
                if (!haveFormat)
                    throw Bad(source, "its data chunk comes before any format chunk");
                // Reading ends at the first data chunk, so whatever follows it is not examined.
                return new AudioClip(clipName, Decode(chunk, bits, channels, source), sampleRate, channels);
            }
            // Chunks are padded to an even size.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Bad(source, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    /// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
    public static void Save(string path, AudioClip clip)
    {
        // Replaces a file already at this path.
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <summary>
    /// Leaves the stream open; closing it is up to the caller, as Save does.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        Ascii(h, 0, "RIFF");
        // Counts everything after this field: the 44 header bytes less the first 8, plus the
        // samples. For 1000 samples that is 36 + 2000 = 2036.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), (uint)(36 + dataBytes));
        Ascii(h, 8, "WAVE");
        Ascii(h, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), FORMAT_PCM);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), (uint)clip.SampleRate);
        // Bytes per second: 22050 Hz mono gives 44100.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), (uint)(clip.SampleRate * clip.Channels * 2));
        // Bytes per frame, one sample for each channel: 2 for mono, 4 for stereo.
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), 16);
        Ascii(h, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), (uint)dataBytes);
        stream.Write(header);
        // Two bytes per sample make the length even, so no padding byte has to follow.
        var body = new byte[dataBytes];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), clip.Samples[i]);
        stream.Write(body);
    }

    private static short[] Decode(ReadOnlySpan<byte> chunk, int bits, int channels, string source)
    {
        int bytesPerFrame = bits / 8 * channels;
        // Rounds down, dropping an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames and leave 2 bytes unused.
        int frames = chunk.Length / bytesPerFrame;
        // An empty chunk passes and gives a clip with no samples; only a chunk with some bytes but
        // no whole frame is an error.
        if (frames == 0 && chunk.Length > 0)
            throw Bad(source, "its data chunk is shorter than one sample frame");
        var samples = new short[frames * channels];
        // The shift spreads 8 bits over the 16-bit range: 0 becomes -32768, 128 becomes 0 and 255
        // becomes 32512.
        if (bits == 8)
        {
            // 8-bit WAV samples are unsigned, centred on 128.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)((chunk[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2));
        }
        return samples;
    }

    /// <summary>
    /// Needs four bytes from offset on, which callers check beforehand. Case and spaces count, so
    /// "fmt " must keep its trailing space.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            if (data[offset + i] != (byte)tag[i])
                return false;
        }
        return true;
    }

    private static string TagText(ReadOnlySpan<byte> data, int offset)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            byte b = data[offset + i];
            // Bytes outside printable ASCII show as '?', which keeps control characters from a
            // damaged file out of the error message.
            chars[i] = b is >= 32 and < 127 ? (char)b : '?';
        }
        return new string(chars);
    }

    private static void Ascii(Span<byte> target, int offset, string text)
    {
        for (int i = 0; i < text.Length; i++)
            target[offset + i] = (byte)text[i];
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that call sites use throw and the compiler
    /// knows the path ends there.
    /// </summary>
    private static InvalidDataException Bad(string source, string problem)
        => new($"Sound file '{source}' is not a usable WAV file: {problem}.");
}
