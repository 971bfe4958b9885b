/*
 * Checks the built packages by reading their bytes, so that layout, icons, versions and processor
 * types can be tested on a machine that cannot run them all. The packages come from a fixture
 * shared through the xUnit collection, and each test opens the one it needs. Archive entries are
 * first read into memory, then small parsers take fixed offsets from the PNG, icon, version, icns
 * and Mach-O formats. Only the Linux package is unpacked to disk and played. Checks by outside
 * tools run only where the tool is found.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;
using Veltrane.Tools.Package;

namespace Veltrane.Desktop.Tests;

/// <summary>
/// What each desktop package holds. The Linux one is also played here; the macOS bundles cannot run
/// here, so their structure is what is checked: the plist, the executable bit, the Mach-O files for the
/// right processor, the icon.
/// </summary>
[Collection(BuiltPackagesCollection.NAME)]
public sealed class PackageTests
{
    /// <summary>
    /// The value does not fit in a signed int, so the constant needs the unchecked cast to be
    /// comparable with ReadInt32LittleEndian.
    /// </summary>
    private const int MACH_O_64 = unchecked((int)0xFEEDFACF);
    /// <summary>
    /// Mach-O processor types set 0x01000000 for 64-bit: ARM is 12, giving 0x0100000C, and x86 is
    /// 7, giving 0x01000007.
    /// </summary>
    private const int CPU_ARM64 = 0x0100000C;
    private const int CPU_X86_64 = 0x01000007;
    private const int LC_CODE_SIGNATURE = 0x1D;
    private readonly BuiltPackages _packages;

    public PackageTests(BuiltPackages packages) => _packages = packages;

    private static string Version => BuiltPackages.Version;

    [Fact]
    public void The_Linux_package_holds_the_native_build_its_launcher_entry_and_icons_and_plays_a_level()
    {
        string top = $"veltrane-{Version}-linux-x64/";
        var entries = TarEntries(_packages.PackagePath("linux-x64"));
        // The mode comes from the tar header, not from an unpacked file, so this holds whatever
        // file system the test runs on.
        Assert.Equal(ArchiveFile.EXECUTABLE, entries[top + "veltrane"].Mode);
        Assert.Contains(top + "libraylib.so", entries.Keys);
        Assert.Contains(top + "assets/levels/manifest.json", entries.Keys);
        Assert.DoesNotContain(entries.Keys, k => k.EndsWith(".dll", StringComparison.Ordinal) || k.EndsWith(".dbg", StringComparison.Ordinal));
        Assert.Contains("libgl1", Encoding.UTF8.GetString(entries[top + "README.txt"].Data));
        foreach (int size in Packages.HICOLOR_SIZES)
            Assert.Equal((size, size), PngSize(entries[$"{top}icons/hicolor/{size}x{size}/apps/veltrane.png"].Data));

        string desktopEntry = Encoding.UTF8.GetString(entries[top + "veltrane.desktop"].Data);
        // The line breaks on both sides make this match a whole line: an Exec line with arguments,
        // or one ending in a carriage return, would fail.
        Assert.Contains("\nExec=veltrane\n", desktopEntry);
        Assert.Contains("\nIcon=veltrane\n", desktopEntry);
        string folder = Unpack(entries, top);
        if (PulseAudioServer.Find("desktop-file-validate") is { } validate)
        {
            var check = PublishedBuildTests.RunProcess(validate, new[] { Path.Combine(folder, "veltrane.desktop") }, null);
            Assert.True(check.Code == 0 && check.Output.Trim() == "", $"desktop-file-validate: {check.Output}");
        }
        // The game runs from the unpacked folder, so it has just the libraries and assets that the
        // package carries, and it keeps its saved data in there too.
        var play = PublishedBuildTests.RunProcess(Path.Combine(folder, "veltrane"), new[] { "--headless", "--autoplay", "--exit-after-levels", "1", "--seed", "1", "--data-dir", Path.Combine(folder, "data") }, null);
        Assert.True(play.Code == 0, $"exit {play.Code}:\n{play.Output}");
        Assert.Matches(@"LEVEL 1 COMPLETED \d", play.Output);
    }

    [Fact]
    public void The_Windows_executable_carries_the_game_icon_and_its_version_and_keeps_its_manifest()
    {
        var exe = File.ReadAllBytes(Path.Combine(_packages.WindowsFolder, "veltrane.exe"));
        var resources = PeImage.Read(exe).ReadResources();
        Assert.Contains(resources, r => r.Type.Id == ResourceName.MANIFEST);

        var group = Assert.Single(resources, r => r.Type.Id == ResourceName.GROUP_ICON).Data;
        // An icon group is a 6-byte header with the image count at offset 4, followed by 14-byte
        // entries: the third entry starts at 6 + 14 * 2 = 34.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        Assert.Equal(IcoFile.SIZES.Length, count);
        for (int i = 0; i < count; i++)
        {
            var entry = group.AsSpan(6 + 14 * i);
            // The width is a single byte, which cannot hold 256, so the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int id = BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]);
            // The entry only refers to its image by number: exactly one icon resource must have
            // that id, and its length must equal the one stated at offset 8 of the entry.
            var icon = Assert.Single(resources, r => r.Type.Id == ResourceName.ICON && r.Name.Id == id).Data;
            Assert.Equal(BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), icon.Length);
            // The large image is a PNG; the others are bitmaps of their size, twice as high for the mask.
            if (size == 256)
                Assert.Equal((256, 256), PngSize(icon));
            else
                Assert.Equal((size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(4)), BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(8))));
        }

        var version = Assert.Single(resources, r => r.Type.Id == ResourceName.VERSION).Data;
        // The whole resource is decoded as UTF-16. Its binary fields turn into meaningless
        // characters, but the strings lie at even offsets and stay searchable.
        string text = Encoding.Unicode.GetString(version);
        // Alignment can put a second zero character after a terminator. Collapsing pairs lets one
        // pattern match with or without the padding.
        Assert.Contains("ProductVersion\0" + Version + "\0", text.Replace("\0\0", "\0"));
        Assert.Contains("OriginalFilename\0veltrane.exe\0", text.Replace("\0\0", "\0"));
        var numbers = VersionResource.Numbers(Version);
        // The index counts characters, so it is doubled to bytes, and the key with its terminator
        // takes 32 more. With the key at character 3, after three 16-bit header fields, this gives
        // 6 + 32 + 2 = 40, which the next line leaves at 40 as a multiple of 4.
        int fixedInfo = text.IndexOf("VS_VERSION_INFO\0", StringComparison.Ordinal) * 2 + 32 + 2; // key, then padding to 4
        fixedInfo = (fixedInfo + 3) / 4 * 4;
        Assert.Equal(0xFEEF04BD, BinaryPrimitives.ReadUInt32LittleEndian(version.AsSpan(fixedInfo)));
        // The file version's upper half lies 8 bytes into the fixed block, major number in the
        // high word and minor in the low: 1.2 is 0x00010002.
        Assert.Equal((uint)(numbers[0] << 16 | numbers[1]), BinaryPrimitives.ReadUInt32LittleEndian(version.AsSpan(fixedInfo + 8)));

        // An outside reader of executables sees the same.
        if (PulseAudioServer.Find("exiftool") is { } exiftool)
        {
            var read = PublishedBuildTests.RunProcess(exiftool, new[] { "-ProductVersion", "-FileVersionNumber", "-ProductName", Path.Combine(_packages.WindowsFolder, "veltrane.exe") }, null);
            // The version is escaped so that its dots match only dots.
            Assert.Matches($@"Product Version\s*:\s*{System.Text.RegularExpressions.Regex.Escape(Version)}\n", read.Output);
            Assert.Matches(@"Product Name\s*:\s*Veltrane\n", read.Output);
        }
    }

    /// <summary>
    /// Runs once for each processor. The bundle is read straight from the zip, and a missing entry
    /// fails the test with a KeyNotFoundException at the lookup.
    /// </summary>
    [Theory]
    [InlineData("osx-arm64", CPU_ARM64)]
    [InlineData("osx-x64", CPU_X86_64)]
    public void The_macOS_bundle_has_its_plist_signed_executable_Raylib_library_assets_and_icon(string rid, int cpu)
    {
        const string contents = "Veltrane.app/Contents/";
        using var zip = ZipFile.OpenRead(_packages.PackagePath(rid));
        var files = zip.Entries.ToDictionary(e => e.FullName, e => e);

        var plist = XDocument.Parse(ReadAll(files[contents + "Info.plist"])).Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key and value elements, so the value is the element after
        // its key. The element name is tested as well, so that a string value with the same text
        // is not taken for the key. An absent key makes First throw.
        string Value(string key) => plist.SkipWhile(e => e.Value != key || e.Name != "key").Skip(1).First().Value;
        Assert.Equal(InfoPlist.BUNDLE_ID, Value("CFBundleIdentifier"));
        Assert.Equal(Version, Value("CFBundleShortVersionString"));
        Assert.Equal("veltrane", Value("CFBundleExecutable"));
        Assert.Equal(InfoPlist.MINIMUM_SYSTEM, Value("LSMinimumSystemVersion"));
        // A plist boolean is an empty element, so the answer is in the element's name and not in
        // its text.
        Assert.Equal("true", plist.SkipWhile(e => e.Value != "NSHighResolutionCapable").Skip(1).First().Name.LocalName);

        var executable = files[contents + "MacOS/veltrane"];
        // The zip keeps the Unix mode in the upper 16 bits of the attributes. The mask leaves the
        // nine permission bits, which must be 755: without the execute bits the app would not
        // start.
        Assert.Equal(0b111_101_101, (executable.ExternalAttributes >> 16) & 0x1FF);
        var (execCpu, signed) = MachO(ReadBytes(executable));
        Assert.Equal(cpu, execCpu);
        Assert.True(signed, "the executable has no code signature: macOS on Apple silicon refuses to start it");
        // Raylib-cs loads "raylib", which macOS resolves to libraylib.dylib beside the executable.
        var raylib = MachOSlices(ReadBytes(files[contents + "MacOS/libraylib.dylib"]));
        Assert.Contains(cpu, raylib);

        Assert.Contains(contents + "Resources/assets/levels/manifest.json", files.Keys);
        Assert.DoesNotContain(files.Keys, k => k.StartsWith(contents + "MacOS/assets/", StringComparison.Ordinal));
        Assert.Equal("APPL????", ReadAll(files[contents + "PkgInfo"]));
        // The plist's value is used as the complete file name, so it must include the extension if
        // the archived icon has one.
        var icns = ReadBytes(files[contents + "Resources/" + Value("CFBundleIconFile")]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<int>();
        // Elements follow the 8-byte file header, each with a 4-byte type and a big-endian length
        // that counts its own 8-byte header: a length of 108 means 100 bytes of PNG, with the next
        // element 108 further on.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var (w, h) = PngSize(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(w, h);
            sizes.Add(w);
            at += length;
        }
        // Compares the sequence, so a missing, extra or reordered size fails.
        Assert.Equal(IcnsFile.ELEMENTS.Select(e => e.Size), sizes);
    }

    [Fact]
    public void A_folder_that_is_not_a_published_build_is_refused_naming_what_is_missing()
    {
        string empty = Directory.CreateTempSubdirectory("veltrane-not-published-").FullName;
        try
        {
            // Assert.Throws accepts only this exact exception type, not a derived one.
            var e = Assert.Throws<FileNotFoundException>(() => Packages.Windows(empty, Version, empty));
            Assert.Contains("veltrane.exe", e.Message);
            Assert.Throws<InvalidDataException>(() => PeImage.Read(Encoding.ASCII.GetBytes("#!/bin/sh\necho not a program\n")));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void Resources_written_back_read_the_same_named_and_numbered_in_the_order_Windows_looks_them_up()
    {
        var exe = File.ReadAllBytes(Path.Combine(_packages.WindowsFolder, "veltrane.exe"));
        var image = PeImage.Read(exe);
        var entries = image.ReadResources();
        // The added types are out of order on purpose. By plain character codes "ZEBRA" would come
        // before "alpha", so the order expected below shows that names are sorted without regard
        // to case.
        entries.Add(new ResourceEntry(new ResourceName(0, "ZEBRA"), new ResourceName(0, "Last"), 0, new byte[] { 1, 2, 3 }));
        entries.Add(new ResourceEntry(new ResourceName(0, "alpha"), new ResourceName(7), 0, new byte[] { 4 }));
        // Covers a resource with no data and a language other than 0, both of which must survive
        // the round trip.
        entries.Add(new ResourceEntry(new ResourceName(10), new ResourceName(2), 0x0407, Array.Empty<byte>()));

        var again = PeImage.Read(image.WithResources(entries)).ReadResources();

        Assert.Equal(new[] { "alpha", "ZEBRA" }, again.Where(e => e.Type.IsText).Select(e => e.Type.Text));
        var numbered = again.Where(e => !e.Type.IsText).Select(e => e.Type.Id).ToList();
        Assert.Equal(numbered.Order(), numbered);
        foreach (var entry in entries)
            Assert.Contains(again, e => e.Type == entry.Type && e.Name == entry.Name && e.Language == entry.Language && e.Data.SequenceEqual(entry.Data));
    }

    private sealed record TarFile(UnixFileMode Mode, byte[] Data);

    private static Dictionary<string, TarFile> TarEntries(string path)
    {
        var files = new Dictionary<string, TarFile>(StringComparer.Ordinal);
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Directories and links are passed over, so a lookup by name finds only regular files.
            if (entry.EntryType != TarEntryType.RegularFile)
                continue;
            using var data = new MemoryStream();
            // An entry without content may have a null stream, which leaves an empty array. The
            // data is copied now because the gzip stream cannot go back once the reader moves on.
            entry.DataStream?.CopyTo(data);
            files[entry.Name] = new TarFile(entry.Mode, data.ToArray());
        }
        return files;
    }

    private string Unpack(Dictionary<string, TarFile> entries, string top)
    {
        string folder = Path.Combine(_packages.Dist, "..", "linux-" + Guid.NewGuid().ToString("N"));
        foreach (var (name, file) in entries)
        {
            // Cuts off the package's top folder by length alone, so each entry name must begin
            // with it.
            string path = Path.Combine(folder, name[top.Length..]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Data);
            // .NET throws on Windows when a Unix mode is set. Elsewhere the mode is what lets the
            // unpacked game be started.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, file.Mode);
        }
        return folder;
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        // Width and height are the first fields of the header chunk: 8 bytes of signature, then 8
        // of chunk length and type, put them at 16 and 20, big-endian.
        Assert.True(png.Length > 24 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    private static (int Cpu, bool Signed) MachO(byte[] file)
    {
        // Accepts only a little-endian 64-bit file, whose header is 32 bytes with the processor at
        // 4 and the number of load commands at 16.
        Assert.Equal(MACH_O_64, BinaryPrimitives.ReadInt32LittleEndian(file));
        int commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        bool signed = false;
        for (int i = 0, at = 32; i < commands; i++)
        {
            signed |= BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at)) == LC_CODE_SIGNATURE;
            // A command's size includes its own type and size fields, so adding it lands on the
            // next command. Finding the signature command shows that a signature is present, not
            // that it is valid.
            at += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }
        return (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)), signed);
    }

    // A thin Mach-O file's processor, or each slice of a universal (fat, big-endian header) one.
    private static List<int> MachOSlices(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == 0xCAFEBABE)
        {
            int count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
            // Slice records are 20 bytes each after an 8-byte header and begin with the processor
            // type, so the second is read at 28.
            return Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + 20 * i))).ToList();
        }
        return new List<int> { MachO(file).Cpu };
    }

    private static byte[] ReadBytes(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static string ReadAll(ZipArchiveEntry entry) => Encoding.UTF8.GetString(ReadBytes(entry));
}
