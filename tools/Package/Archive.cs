using System.Formats.Tar;
using System.IO.Compression;

namespace Veltrane.Tools.Package;

/// <summary>Writes a package's files as a .tar.gz or a .zip, keeping each file's Unix mode (the executable bit).</summary>
public static class Archive
{
    public static void WriteTarGz(string path, IEnumerable<ArchiveFile> files)
    {
        using var output = File.Create(path);
        using var gzip = new GZipStream(output, CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var folder in Parents(file.Path))
            {
                if (folders.Add(folder))
                    tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder + "/") { Mode = ArchiveFile.EXECUTABLE | UnixFileMode.UserWrite, ModificationTime = Epoch });
            }
            using var data = file.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, file.Path) { Mode = file.Mode, DataStream = data, ModificationTime = Epoch });
        }
    }

    public static void WriteZip(string path, IEnumerable<ArchiveFile> files)
    {
        using var output = File.Create(path);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var file in files)
        {
            var entry = zip.CreateEntry(file.Path, CompressionLevel.Optimal);
            entry.LastWriteTime = Epoch;
            // The high half of the external attributes is the Unix mode, with the regular-file type,
            // which unzip and macOS's Archive Utility apply.
            entry.ExternalAttributes = (int)(((uint)file.Mode | 0x8000u) << 16);
            using var data = file.Open();
            using var target = entry.Open();
            data.CopyTo(target);
        }
    }

    /// <summary>The files under <paramref name="folder"/>, placed under <paramref name="prefix"/>, in a stable order.</summary>
    public static IEnumerable<ArchiveFile> Folder(string folder, string prefix, Func<string, bool> include)
    {
        foreach (var full in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(folder, full).Replace('\\', '/');
            if (!include(relative))
                continue;
            var mode = OperatingSystem.IsWindows() ? ArchiveFile.REGULAR : File.GetUnixFileMode(full);
            bool executable = (mode & UnixFileMode.UserExecute) != 0;
            yield return new ArchiveFile(prefix + relative, () => File.OpenRead(full), executable ? ArchiveFile.EXECUTABLE : ArchiveFile.REGULAR);
        }
    }

    // Fixed times, so the same build packs to the same bytes.
    private static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static IEnumerable<string> Parents(string path)
    {
        for (int slash = path.IndexOf('/'); slash > 0; slash = path.IndexOf('/', slash + 1))
            yield return path[..slash];
    }
}
