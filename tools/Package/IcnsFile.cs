/*
 * Builds the icon file in memory as a header followed by elements, each a four-letter type, a
 * big-endian length and a PNG that AppIcon draws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Veltrane.Tools.Package;

/// <summary>A macOS icon file: PNG images under the element types an icon set compiles to, 16 to 1024 px (32 to 1024 at twice the density).</summary>
public static class IcnsFile
{
    public static readonly (string Type, int Size)[] ELEMENTS =
    {
        ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public static byte[] Write()
    {
        // Sizes 32, 256 and 512 each occur under two types, so a PNG is encoded once and reused.
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach (var (type, size) in ELEMENTS)
        {
            if (!pngs.TryGetValue(size, out var png))
                pngs[size] = png = AppIcon.Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            // The length counts its own 8-byte header: a 100-byte PNG is written as 108.
            WriteLength(body, 8 + png.Length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        // The total comes before the elements, so they are gathered in body first.
        WriteLength(file, 8 + (int)body.Length);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    private static void WriteLength(Stream stream, int length)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, length);
        stream.Write(bytes);
    }
}
