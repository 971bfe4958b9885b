/*
 * Parses the headers of a Windows executable once, in the constructor, and keeps the offsets that
 * the other methods work from. ReadResources finds the resource section and hands its bytes to
 * ResourceSection.Read, with ReadRva to fetch the data. WithResources has ResourceSection.Write
 * lay out a new section, then builds a new image and updates the header fields that depend on its
 * size. The held bytes are not modified, so one instance can be read or rewritten repeatedly.
 */
using System.Buffers.Binary;

namespace Veltrane.Tools.Package;

/// <summary>
/// A Windows executable (PE32+) whose resources can be read and replaced, so an executable built on
/// Linux gets its icon and version resource (the SDK adds them only when it runs on Windows). The
/// resource section must be the image's last, as the .NET app host's is; it is rewritten in place.
/// </summary>
public sealed class PeImage
{
    /// <summary>
    /// The resource table's index among the data directories.
    /// </summary>
    private const int RESOURCE_DIRECTORY = 2;
    private readonly byte[] _bytes;
    private readonly int _optionalHeader;
    private readonly int _sectionTable;
    private readonly int _sectionCount;

    private PeImage(byte[] bytes)
    {
        _bytes = bytes;
        // The DOS header is 0x40 bytes long, and its last four, at 0x3C, give the offset of the PE
        // header.
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z')
            throw new InvalidDataException("not a Windows executable: no MZ header");
        int pe = I32(0x3C);
        if (pe <= 0 || pe + 24 > bytes.Length || I32(pe) != 0x0000_4550)
            throw new InvalidDataException("not a Windows executable: no PE signature");
        _sectionCount = U16(pe + 6);
        // The 4-byte signature and the 20-byte file header come first.
        _optionalHeader = pe + 24;
        if (U16(_optionalHeader) != 0x20B)
            throw new InvalidDataException("not a 64-bit (PE32+) executable");
        // The optional header's size is read from the file header, as the section table starts
        // right after it.
        _sectionTable = _optionalHeader + U16(pe + 20);
    }

    /// <summary>
    /// Works on a copy, so later changes to the caller's array do not reach this image.
    /// </summary>
    public static PeImage Read(byte[] bytes) => new((byte[])bytes.Clone());

    private int SectionAlignment => I32(_optionalHeader + 32);
    private int FileAlignment => I32(_optionalHeader + 36);
    /// <summary>
    /// In PE32+ the directories start 112 bytes into the optional header, 8 bytes each (address,
    /// size): index 2 is at 128.
    /// </summary>
    private int DataDirectory(int index) => _optionalHeader + 112 + 8 * index;

    public List<ResourceEntry> ReadResources()
    {
        var section = ResourceSectionHeader();
        if (section is null)
            return new List<ResourceEntry>();
        var s = section.Value;
        // The smaller size leaves out the padding that fills the section up to the file alignment.
        return ResourceSection.Read(_bytes.AsSpan(s.RawPointer, Math.Min(s.RawSize, s.VirtualSize)), ReadRva);
    }

    /// <summary>The executable with its resources replaced by <paramref name="entries"/>.</summary>
    public byte[] WithResources(IReadOnlyList<ResourceEntry> entries)
    {
        var found = ResourceSectionHeader() ?? throw new InvalidDataException("the executable has no resource section to replace");
        int last = Enumerable.Range(0, _sectionCount).Select(Section).Max(s => s.RawPointer + s.RawSize);
        // Three conditions must hold: the section ends last among the sections, nothing follows it
        // in the file, and no section has a higher address. Otherwise growing it would overlap
        // another section, or bytes after it would be lost, since only those before it are copied.
        if (found.RawPointer + found.RawSize != last || found.RawPointer + found.RawSize != _bytes.Length
            || Enumerable.Range(0, _sectionCount).Select(Section).Any(s => s.Rva > found.Rva))
            throw new InvalidDataException("the resource section is not the executable's last: it cannot grow in place");
        // The tree holds image addresses, so it is laid out for the address the section keeps.
        var data = ResourceSection.Write(entries, (uint)found.Rva);
        // The raw size is padded to the file alignment: 1000 bytes at 512 become 1024.
        int rawSize = Align(data.Length, FileAlignment);
        var image = new byte[found.RawPointer + rawSize];
        Array.Copy(_bytes, image, found.RawPointer);
        data.CopyTo(image, found.RawPointer);
        var span = image.AsSpan();
        int header = _sectionTable + 40 * found.Index;
        // Virtual size takes the unpadded length and raw size the padded one. Address and file
        // position stay as they were.
        BinaryPrimitives.WriteInt32LittleEndian(span[(header + 8)..], data.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[(header + 16)..], rawSize);
        // The image's size in memory ends at the last section, rounded up: 0x5000 + 0x1234 at
        // alignment 0x1000 gives 0x7000.
        BinaryPrimitives.WriteInt32LittleEndian(span[(_optionalHeader + 56)..], Align(found.Rva + data.Length, SectionAlignment));
        BinaryPrimitives.WriteInt32LittleEndian(span[(_optionalHeader + 8)..],
            I32(_optionalHeader + 8) - found.RawSize + rawSize); // size of initialised data
        BinaryPrimitives.WriteInt32LittleEndian(span[DataDirectory(RESOURCE_DIRECTORY)..], found.Rva);
        BinaryPrimitives.WriteInt32LittleEndian(span[(DataDirectory(RESOURCE_DIRECTORY) + 4)..], data.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optionalHeader + 64)..], 0);
        // Computed last, because it covers every header field written above.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optionalHeader + 64)..], Checksum(image, _optionalHeader + 64));
        return image;
    }

    private readonly record struct SectionHeader(int Index, string Name, int VirtualSize, int Rva, int RawSize, int RawPointer);

    private SectionHeader Section(int index)
    {
        int at = _sectionTable + 40 * index;
        string name = System.Text.Encoding.ASCII.GetString(_bytes, at, 8).TrimEnd('\0');
        return new SectionHeader(index, name, I32(at + 8), I32(at + 12), I32(at + 16), I32(at + 20));
    }

    /// <summary>
    /// Null means the executable has no resources: reading then gives an empty list, and replacing
    /// them throws.
    /// </summary>
    private SectionHeader? ResourceSectionHeader()
    {
        int rva = I32(DataDirectory(RESOURCE_DIRECTORY));
        if (rva == 0)
            return null;
        for (int i = 0; i < _sectionCount; i++)
        {
            var s = Section(i);
            if (s.Rva == rva)
                return s;
        }
        throw new InvalidDataException("the resource directory does not start a section");
    }

    /// <summary>
    /// Turns an address in the loaded image into a file position through the section that contains
    /// it, and copies the bytes out.
    /// </summary>
    private byte[] ReadRva(uint rva, int size)
    {
        for (int i = 0; i < _sectionCount; i++)
        {
            var s = Section(i);
            if (rva >= s.Rva && rva + size <= s.Rva + Math.Max(s.VirtualSize, s.RawSize))
            {
                // With a section at address 0x5000 and file position 0x3000, address 0x5010 is
                // read at 0x3010.
                int at = s.RawPointer + (int)(rva - s.Rva);
                if (at + size > _bytes.Length)
                    break;
                return _bytes.AsSpan(at, size).ToArray();
            }
        }
        throw new InvalidDataException($"resource data at RVA 0x{rva:X} ({size} bytes) lies outside the image");
    }

    // The image checksum Windows computes: 16-bit one's-complement sum of the file with the checksum
    // field taken as zero, plus the file's length.
    private static uint Checksum(byte[] image, int checksumField)
    {
        ulong sum = 0;
        for (int i = 0; i + 1 < image.Length; i += 2)
        {
            if (i == checksumField || i == checksumField + 2)
                continue;
            sum += BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(i));
            // The carry is added back into the low 16 bits: 0xFFFF + 2 = 0x10001 becomes 2.
            sum = (sum & 0xFFFF) + (sum >> 16);
        }
        if (image.Length % 2 == 1)
        {
            // An odd last byte counts as a word whose high byte is zero.
            sum += image[^1];
            sum = (sum & 0xFFFF) + (sum >> 16);
        }
        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)image.Length;
    }

    private static int Align(int value, int to) => (value + to - 1) / to * to;
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_bytes.AsSpan(at));
    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(at));
}
