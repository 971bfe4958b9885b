/*
 * Decodes a PNG into packed RGB pixels so that tests can compare screenshots. Read walks the
 * chunks, takes the size and format from IHDR and joins the IDAT data, then inflates it and undoes
 * the row filters from top to bottom, because each row may depend on the one above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veltrane.Desktop.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, rows from the top.</summary>
    public uint[] Pixels { get; }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: 4 length, 4 type, 13 data and
        // 4 checksum.
        if (bytes.Length < 33 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
            throw new InvalidDataException($"'{path}' is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 are bit depth, colour type and interlacing; colour type 2 is
                // RGB and 6 is RGBA.
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                    throw new InvalidDataException($"'{path}': only 8-bit RGB(A) non-interlaced PNGs are read here.");
                channels = data[9] == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
                idat.Write(data);
            else if (type == "IEND")
                break;
            // Steps over length, type and checksum, 4 bytes each, as well as the data.
            at += 12 + length;
        }
        // The IDAT chunks form one zlib stream cut into pieces, so inflating waits until all are
        // joined.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            // Each row has a filter byte in front: at 2 RGB pixels the stride is 6, so row 1
            // starts at 7.
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and upper left, counted in whole pixels: red is predicted from red.
                int a = x >= channels ? row[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                int value = raw[start + 1 + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"'{path}': unknown row filter {filter}."),
                };
                // The cast wraps modulo 256 as the filters require: 200 + 100 gives 44.
                row[x] = (byte)value;
            }
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = (uint)(row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2]);
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to left, then above, and decoding depends on that order. For a = 10, b = 20, c =
        // 10, p is 20 and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
