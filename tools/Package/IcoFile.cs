using System.Buffers.Binary;

namespace Veltrane.Tools.Package;

/// <summary>
/// Windows icon images, as an executable's icon resources hold them: the 256 px image as PNG and the
/// smaller ones as 32-bit bitmaps, which every Windows shell reads.
/// </summary>
public static class IcoFile
{
    public static readonly int[] SIZES = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>One icon image as an RT_ICON resource holds it.</summary>
    public static byte[] Image(int size) => size >= 256 ? AppIcon.Png(size) : Bitmap(size, AppIcon.Rgba(size));

    /// <summary>The first 12 of the 14 bytes that describe an image in an icon group; its resource id follows.</summary>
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
