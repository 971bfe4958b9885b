/*
 * Converts between a flat list of ResourceEntry and the bytes of a resource section. Read walks
 * the three directory levels through ReadDirectory and asks its caller for the data, as leaves
 * give image addresses and not section offsets. Write goes the other way in two passes: it first
 * assigns an offset to every directory, string, data entry and data block, then fills them in
 * through WriteDir. Both passes must visit types, names and languages in the same order, because
 * running indexes tie them together.
 */
using System.Buffers.Binary;
using System.Text;

namespace Veltrane.Tools.Package;

/// <summary>
/// Reads and writes the resource tree of a Windows executable's resource section: type, then name,
/// then language directories, each listing named entries (in order) before numbered ones (ascending).
/// </summary>
public static class ResourceSection
{
    /// <summary>
    /// The high bit has two uses: in an entry's target it marks a subdirectory, and in its name
    /// field a string. The other 31 bits are then an offset from the section's start.
    /// </summary>
    private const uint SUBDIRECTORY = 0x8000_0000;

    /// <summary>The resources in <paramref name="section"/>; their data, at the addresses the tree gives, is read through <paramref name="readRva"/>.</summary>
    public static List<ResourceEntry> Read(ReadOnlySpan<byte> section, Func<uint, int, byte[]> readRva)
    {
        var entries = new List<ResourceEntry>();
        // The root directory, which lists the types, is at offset 0.
        foreach (var (type, typeDir) in ReadDirectory(section, 0))
        {
            foreach (var (name, nameDir) in ReadDirectory(section, Subdirectory(typeDir)))
            {
                foreach (var (language, dataEntry) in ReadDirectory(section, Subdirectory(nameDir)))
                {
                    // At the language level the target must be a data entry, whose offset has the
                    // high bit clear.
                    if ((dataEntry & SUBDIRECTORY) != 0)
                        throw new InvalidDataException("resource tree deeper than type, name and language");
                    // A data entry starts with the data's image address, then its size.
                    uint rva = U32(section, (int)dataEntry);
                    int size = (int)U32(section, (int)dataEntry + 4);
                    entries.Add(new ResourceEntry(type, name, (ushort)language.Id, readRva(rva, size)));
                }
            }
        }
        return entries;
    }

    /// <summary>The section's bytes for these resources, laid out from <paramref name="sectionRva"/>.</summary>
    public static byte[] Write(IReadOnlyList<ResourceEntry> entries, uint sectionRva)
    {
        // Sorted at each level into the order the format asks for, so the input may come in any
        // order. Entries with the same type, name and language are kept side by side.
        var types = entries.GroupBy(e => e.Type).OrderBy(g => g.Key, NameOrder.Instance)
            .Select(t => (t.Key, Names: t.GroupBy(e => e.Name).OrderBy(g => g.Key, NameOrder.Instance)
                .Select(n => (n.Key, Languages: n.OrderBy(e => e.Language).ToList())).ToList()))
            .ToList();

        // Offsets first: directories, then the strings of named entries, then data entries, then data.
        int offset = Dir(types.Count);
        var nameDirs = new List<int>();
        var languageDirs = new List<int>();
        foreach (var (_, names) in types)
        {
            nameDirs.Add(offset);
            offset += Dir(names.Count);
        }
        // A second loop, so all name directories come before the first language directory.
        foreach (var (_, names) in types)
        {
            foreach (var (_, languages) in names)
            {
                languageDirs.Add(offset);
                offset += Dir(languages.Count);
            }
        }
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var text in types.SelectMany(t => t.Names.Select(n => n.Key).Prepend(t.Key)).Where(n => n.IsText).Select(n => n.Text!))
        {
            // A string used more than once is stored once. It takes a 2-byte length and 2 bytes
            // per UTF-16 unit: ABC takes 8.
            if (strings.TryAdd(text, offset))
                offset += 2 + 2 * text.Length;
        }
        offset = Align(offset, 4);
        // Flattened in the order of the nested loops below, so leafIndex there picks the matching
        // offset.
        var leaves = types.SelectMany(t => t.Names.SelectMany(n => n.Languages)).ToList();
        int dataEntries = offset;
        offset += 16 * leaves.Count;
        var dataOffsets = new List<int>();
        foreach (var leaf in leaves)
        {
            // Each data block starts on a multiple of 8; the gaps stay zero.
            offset = Align(offset, 8);
            dataOffsets.Add(offset);
            offset += leaf.Data.Length;
        }

        var bytes = new byte[Align(offset, 8)];
        var span = bytes.AsSpan();
        foreach (var (text, at) in strings)
        {
            // The length is in UTF-16 units, not bytes, and no terminator is written.
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)text.Length);
            Encoding.Unicode.GetBytes(text, span[(at + 2)..]);
        }
        WriteDir(span, 0, types.Select((t, i) => (t.Key, SUBDIRECTORY | (uint)nameDirs[i])).ToList(), strings);
        // Both run on across the types, since languageDirs and dataOffsets are flat lists.
        int nameIndex = 0, leafIndex = 0;
        for (int t = 0; t < types.Count; t++)
        {
            var names = types[t].Names;
            // nameIndex is still at this type's first name here, so adding i finds each name's
            // directory. ToList evaluates this before the loop below moves it on.
            WriteDir(span, nameDirs[t], names.Select((n, i) => (n.Key, SUBDIRECTORY | (uint)languageDirs[nameIndex + i])).ToList(), strings);
            foreach (var (_, languages) in names)
            {
                var slots = new List<(ResourceName, uint)>();
                foreach (var leaf in languages)
                {
                    int entry = dataEntries + 16 * leafIndex;
                    // The loader expects an image address here, while the directories use offsets
                    // from the section's start.
                    BinaryPrimitives.WriteUInt32LittleEndian(span[entry..], sectionRva + (uint)dataOffsets[leafIndex]);
                    BinaryPrimitives.WriteInt32LittleEndian(span[(entry + 4)..], leaf.Data.Length);
                    leaf.Data.CopyTo(span[dataOffsets[leafIndex]..]);
                    // Without the high bit the target reads as a data entry.
                    slots.Add((new ResourceName(leaf.Language), (uint)entry));
                    leafIndex++;
                }
                WriteDir(span, languageDirs[nameIndex], slots, strings);
                nameIndex++;
            }
        }
        return bytes;
    }

    /// <summary>
    /// A directory is a 16-byte header and 8 bytes per entry: three entries take 40.
    /// </summary>
    private static int Dir(int count) => 16 + 8 * count;

    private static int Align(int value, int to) => (value + to - 1) / to * to;

    /// <summary>
    /// The slots must already be sorted with named ones first, since the header gives only the two
    /// counts. The header's first 12 bytes are left zero.
    /// </summary>
    private static void WriteDir(Span<byte> span, int at, List<(ResourceName Name, uint Target)> slots, Dictionary<string, int> strings)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 12)..], (ushort)slots.Count(s => s.Name.IsText));
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 14)..], (ushort)slots.Count(s => !s.Name.IsText));
        for (int i = 0; i < slots.Count; i++)
        {
            var (name, target) = slots[i];
            // A name becomes the flagged offset of its string, which must be in strings; a number
            // is stored as it is.
            uint field = name.IsText ? SUBDIRECTORY | (uint)strings[name.Text!] : (uint)name.Id;
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 16 + 8 * i)..], field);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 20 + 8 * i)..], target);
        }
    }

    /// <summary>
    /// Lists one directory's entries in stored order with their raw targets; the caller decides
    /// whether a target is a directory or data.
    /// </summary>
    private static List<(ResourceName Name, uint Target)> ReadDirectory(ReadOnlySpan<byte> section, int at)
    {
        if (at < 0 || at + 16 > section.Length)
            throw new InvalidDataException($"resource directory at {at} lies outside the section");
        // Named and numbered entries lie in one run, so the two counts are added; each field's
        // high bit tells the kinds apart.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(section[(at + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(section[(at + 14)..]);
        var slots = new List<(ResourceName, uint)>();
        for (int i = 0; i < count; i++)
        {
            uint field = U32(section, at + 16 + 8 * i);
            uint target = U32(section, at + 20 + 8 * i);
            ResourceName name;
            if ((field & SUBDIRECTORY) != 0)
            {
                int text = (int)(field & ~SUBDIRECTORY);
                int length = BinaryPrimitives.ReadUInt16LittleEndian(section[text..]);
                name = new ResourceName(0, Encoding.Unicode.GetString(section.Slice(text + 2, 2 * length)));
            }
            else
            {
                name = new ResourceName((int)field);
            }
            slots.Add((name, target));
        }
        return slots;
    }

    /// <summary>
    /// Clears the flag to get the offset. A data entry above the language level throws.
    /// </summary>
    private static int Subdirectory(uint target)
        => (target & SUBDIRECTORY) != 0 ? (int)(target & ~SUBDIRECTORY) : throw new InvalidDataException("resource directory entry is not a subdirectory");

    private static uint U32(ReadOnlySpan<byte> span, int at)
        => at >= 0 && at + 4 <= span.Length ? BinaryPrimitives.ReadUInt32LittleEndian(span[at..]) : throw new InvalidDataException($"resource data at {at} lies outside the section");

    /// <summary>Named entries first, by their upper-case text; then numbered ones, ascending.</summary>
    private sealed class NameOrder : IComparer<ResourceName>
    {
        public static readonly NameOrder Instance = new();

        /// <summary>
        /// Names are compared without regard to case: for icon, LOGO and 3 the order is icon, LOGO,
        /// 3.
        /// </summary>
        public int Compare(ResourceName a, ResourceName b)
        {
            if (a.IsText != b.IsText)
                return a.IsText ? -1 : 1;
            return a.IsText
                ? string.CompareOrdinal(a.Text!.ToUpperInvariant(), b.Text!.ToUpperInvariant())
                : a.Id.CompareTo(b.Id);
        }
    }
}
