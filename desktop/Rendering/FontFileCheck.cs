using System.Buffers.Binary;

namespace Veltrane.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file before the rasteriser reads it. The rasteriser trusts every
/// offset in the file, so a truncated or damaged one makes it read past the end and crash the process:
/// here the table directory, every table's extent, the tables it reads and the offsets inside them
/// (character map, glyph locations) are checked against the file's length.
/// </summary>
public static class FontFileCheck
{
    private const uint TRUETYPE_1_0 = 0x00010000u;
    private const uint TRUE = 0x74727565u;  // "true"
    private const uint OTTO = 0x4F54544Fu;  // "OTTO"
    private const uint TTCF = 0x74746366u;  // "ttcf"

    // The tables the rasteriser reads and the bytes of each it reads at fixed places.
    private static readonly (string Tag, int MinLength)[] REQUIRED = { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) };

    /// <summary>What is wrong with the font in <paramref name="bytes"/>, or null when the rasteriser may read it.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12)
            return "it is too short to be a font";
        uint tag = U32(bytes, 0);
        int start = 0;
        if (tag == TTCF)
        {
            // A collection: the rasteriser reads its first font.
            if (bytes.Length < 16 || U32(bytes, 8) == 0)
                return "its collection header is cut short";
            long first = U32(bytes, 12);
            if (first + 12 > bytes.Length)
                return "its first font lies past the end of the file";
            start = (int)first;
            tag = U32(bytes, start);
        }
        if (tag is not (TRUETYPE_1_0 or TRUE or OTTO))
            return "it is not a TrueType or OpenType font";

        int count = U16(bytes, start + 4);
        long directoryEnd = start + 12 + 16L * count;
        if (directoryEnd > bytes.Length)
            return $"its table directory ({count} tables) runs past the end of the file: it is truncated";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = start + 12 + 16 * i;
            string name = System.Text.Encoding.ASCII.GetString(bytes.Slice(record, 4));
            long offset = U32(bytes, record + 8);
            long length = U32(bytes, record + 12);
            if (offset + length > bytes.Length)
                return $"its '{name.TrimEnd()}' table ends at byte {offset + length}, past the end of the file ({bytes.Length} bytes): it is truncated";
            tables.TryAdd(name, ((int)offset, (int)length));
        }
        foreach (var (name, min) in REQUIRED)
        {
            if (!tables.TryGetValue(name, out var table))
                return $"it has no '{name}' table";
            if (table.Length < min)
                return $"its '{name}' table is {table.Length} bytes, too short";
        }
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca") || tables.ContainsKey("CFF ");
        if (!outlines)
            return "it has no glyph outlines ('glyf' and 'loca', or 'CFF ')";

        var head = tables["head"];
        var maxp = tables["maxp"];
        var hhea = tables["hhea"];
        int glyphs = U16(bytes, maxp.Offset + 4);
        int metrics = U16(bytes, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs || 4L * metrics + 2L * (glyphs - metrics) > tables["hmtx"].Length)
            return "its 'hmtx' table is shorter than its glyph count needs";
        if (tables.TryGetValue("loca", out var loca) && tables.TryGetValue("glyf", out var glyf))
        {
            bool wide = U16(bytes, head.Offset + 50) != 0;
            int entry = wide ? 4 : 2;
            if ((long)entry * (glyphs + 1) > loca.Length)
                return "its 'loca' table is shorter than its glyph count needs";
            for (int g = 0; g <= glyphs; g++)
            {
                long at = wide ? U32(bytes, loca.Offset + 4 * g) : 2L * U16(bytes, loca.Offset + 2 * g);
                if (at > glyf.Length)
                    return $"glyph {g} lies past the end of its 'glyf' table";
            }
        }
        return CharacterMapProblem(bytes, tables["cmap"]);
    }

    private static string? CharacterMapProblem(ReadOnlySpan<byte> bytes, (int Offset, int Length) cmap)
    {
        int count = U16(bytes, cmap.Offset + 2);
        if (4L + 8L * count > cmap.Length)
            return "its 'cmap' table is cut short";
        for (int i = 0; i < count; i++)
        {
            long sub = U32(bytes, cmap.Offset + 4 + 8 * i + 4);
            if (sub + 4 > cmap.Length)
                return "its 'cmap' table points past its end";
            int format = U16(bytes, cmap.Offset + (int)sub);
            // Formats 0 to 6 give a 16-bit length after the format; 8 and up a 32-bit one after a reserved word.
            long length = format < 8 ? U16(bytes, cmap.Offset + (int)sub + 2)
                : sub + 8 <= cmap.Length ? U32(bytes, cmap.Offset + (int)sub + 4) : long.MaxValue;
            if (sub + length > cmap.Length)
                return $"its 'cmap' subtable {i} (format {format}) runs past the table's end";
        }
        return null;
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
}
