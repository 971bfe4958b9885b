/*
 * Encodes a raw RGBA buffer as a complete PNG in memory and saves it to disk. Encode emits the
 * signature and then IHDR, IDAT and IEND, an order the format requires. Chunk frames each of them
 * with a length, a type and a checksum, which Crc computes from a table built once when the type
 * is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veltrane.Tools.IconGen;

/// <summary>Writes 8-bit RGBA pictures as PNG files: one IDAT chunk, no row filters.</summary>
public static class Png
{
    private static readonly byte[] SIGNATURE = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CRC_TABLE = BuildCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba) => File.WriteAllBytes(path, Encode(width, height, rgba));

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // The row slices below rely on this exact size: a 128 x 128 picture needs 65536 bytes.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(SIGNATURE);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes its final data, so this block must end before packed is
        // read; leaveOpen keeps packed usable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a row unpacks to width * 4
                // + 1 bytes.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; chaining the calls treats both as
        // one run, inverted once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
            crc = CRC_TABLE[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts fold one byte into its entry: 128 reaches 1 after seven, and the eighth
            // yields 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
