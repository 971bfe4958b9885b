using System.Buffers.Binary;

namespace Veltrane.Tools.Package;

/// <summary>
/// Windows icon images: the 256 px image as PNG and the smaller ones as 32-bit bitmaps, which every
/// Windows shell reads. The same images go into an .ico file and into an executable's icon resources.
/// </summary>
public static class IcoFile
{
    public static readonly int[] SIZES = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>One icon image as an .ico entry or an RT_ICON resource holds it.</summary>
    public static byte[] Image(int size) => size >= 256 ? AppIcon.Png(size) : Bitmap(size, AppIcon.Rgba(size));

    /// <summary>The 14 or 16 bytes that describe an image in a group (14 in a resource, 16 with an offset in a file).</summary>
    public static void WriteEntry(Span<byte> entry, int size, int bytes)
    {
        entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
        entry[1] = (byte)(size >= 256 ? 0 : size);
        entry[2] = 0; // no palette
        entry[3] = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bytes);
    }

    public static byte[] Write()
    {
        var images = SIZES.Select(Image).ToArray();
        int offset = 6 + 16 * images.Length;
        using var file = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        file.Write(header);
        for (int i = 0; i < images.Length; i++)
        {
            var entry = new byte[16];
            WriteEntry(entry, SIZES[i], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            offset += images[i].Length;
            file.Write(entry);
        }
        foreach (var image in images)
            file.Write(image);
        return file.ToArray();
    }

    // A bitmap header with twice the height (colour rows then the mask's), rows bottom-up in BGRA, and an
    // all-clear AND mask: the alpha channel does the masking.
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        int maskRow = (size + 31) / 32 * 4;
        var bytes = new byte[40 + size * size * 4 + maskRow * size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskRow * size);
        for (int y = 0; y < size; y++)
        {
            int from = (size - 1 - y) * size * 4, to = 40 + y * size * 4;
            for (int x = 0; x < size; x++)
            {
                bytes[to + x * 4] = rgba[from + x * 4 + 2];
                bytes[to + x * 4 + 1] = rgba[from + x * 4 + 1];
                bytes[to + x * 4 + 2] = rgba[from + x * 4];
                bytes[to + x * 4 + 3] = rgba[from + x * 4 + 3];
            }
        }
        return bytes;
    }
}
