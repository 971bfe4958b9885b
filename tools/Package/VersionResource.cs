/*
 * Serializes a version string and a file name into the nested blocks of a version resource. Write
 * parses the version with Numbers, packs it into the fixed part, then builds the tree from the
 * leaves up: Text makes a string entry, and Block wraps finished children in their parent.
 * Children must be complete first, since a block's length field covers everything inside it.
 * Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Veltrane.Tools.Package;

/// <summary>
/// A Windows version resource (VS_VERSIONINFO): the fixed numbers Explorer shows as file and product
/// version, and the US-English string table with the product's name and version.
/// </summary>
public static class VersionResource
{
    public const ushort LANGUAGE = 0x0409; // US English
    private const ushort UNICODE_CODE_PAGE = 1200;

    /// <summary>
    /// A malformed version throws from Numbers before any block is built. The string entries keep
    /// the full version text, suffix included, while the fixed numbers drop it.
    /// </summary>
    public static byte[] Write(string version, string fileName)
    {
        var numbers = Numbers(version);
        var fixedInfo = new byte[52];
        var f = fixedInfo.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(f, 0xFEEF04BD);
        BinaryPrimitives.WriteUInt32LittleEndian(f[4..], 0x0001_0000);
        uint ms = (uint)(numbers[0] << 16 | numbers[1]), ls = (uint)(numbers[2] << 16 | numbers[3]);
        BinaryPrimitives.WriteUInt32LittleEndian(f[8..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(f[12..], ls);
        BinaryPrimitives.WriteUInt32LittleEndian(f[16..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(f[20..], ls);
        BinaryPrimitives.WriteUInt32LittleEndian(f[24..], 0x3F); // flags mask
        BinaryPrimitives.WriteUInt32LittleEndian(f[32..], 0x0004_0004); // VOS_NT_WINDOWS32
        BinaryPrimitives.WriteUInt32LittleEndian(f[36..], 1); // VFT_APP

        var strings = new (string Key, string Value)[]
        {
            ("CompanyName", "Veltrane"),
            ("FileDescription", "Veltrane"),
            ("FileVersion", version),
            ("InternalName", Path.GetFileNameWithoutExtension(fileName)),
            ("OriginalFilename", fileName),
            ("ProductName", "Veltrane"),
            ("ProductVersion", version),
        };
        // The key is the language then the code page in hex, 040904B0 here, the same pair the
        // Translation value holds below.
        var table = Block($"{LANGUAGE:X4}{UNICODE_CODE_PAGE:X4}", Array.Empty<byte>(), false, strings.Select(s => Text(s.Key, s.Value)).ToArray());
        var stringInfo = Block("StringFileInfo", Array.Empty<byte>(), false, table);
        var translation = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(translation, LANGUAGE);
        BinaryPrimitives.WriteUInt16LittleEndian(translation.AsSpan(2), UNICODE_CODE_PAGE);
        var varInfo = Block("VarFileInfo", Array.Empty<byte>(), false, Block("Translation", translation, false));
        return Block("VS_VERSION_INFO", fixedInfo, false, stringInfo, varInfo);
    }

    /// <summary>Up to four numbers of a version such as "1.2.0" or "1.2.0-beta", each below 65536.</summary>
    public static int[] Numbers(string version)
    {
        // Cutting at the first '-' or '+' turns "1.2.0-beta" into 1, 2 and 0; the absent fourth
        // number stays 0.
        var core = version.Split('-', '+')[0].Split('.');
        var numbers = new int[4];
        if (core.Length is < 1 or > 4)
            throw new ArgumentException($"version '{version}' is not one to four numbers");
        for (int i = 0; i < core.Length; i++)
        {
            // NumberStyles.None refuses signs, spaces and an empty part, and the upper bound keeps
            // each number within the 16 bits Write gives it.
            if (!int.TryParse(core[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] > 65535)
                throw new ArgumentException($"version '{version}': '{core[i]}' is not a number from 0 to 65535");
        }
        return numbers;
    }

    private static byte[] Text(string key, string value)
    {
        var chars = Encoding.Unicode.GetBytes(value + "\0");
        return Block(key, chars, true);
    }

    // A block: its length, its value's length (in characters for text), its type, the key, padding to
    // four bytes, the value, padding, then the children.
    private static byte[] Block(string key, byte[] value, bool isText, params byte[][] children)
    {
        using var block = new MemoryStream();
        var header = new byte[6];
        // The text "1.2.0" with its terminator is 12 bytes, recorded as 6.
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), (ushort)(isText ? value.Length / 2 : value.Length));
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)(isText ? 1 : 0));
        block.Write(header);
        block.Write(Encoding.Unicode.GetBytes(key + "\0"));
        Pad(block);
        block.Write(value);
        foreach (var child in children)
        {
            // Padding goes before a child, not after it, so the length leaves out any padding that
            // follows the last child.
            Pad(block);
            block.Write(child);
        }
        var bytes = block.ToArray();
        // The total is known only now, so it fills the two header bytes left zero above.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)bytes.Length);
        return bytes;
    }

    private static void Pad(Stream stream)
    {
        while (stream.Length % 4 != 0)
            stream.WriteByte(0);
    }
}
