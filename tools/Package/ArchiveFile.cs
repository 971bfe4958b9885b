namespace Veltrane.Tools.Package;

/// <summary>One file of a package: where it goes in the archive, its bytes' source, and its Unix mode.</summary>
public sealed record ArchiveFile(string Path, Func<Stream> Open, UnixFileMode Mode)
{
    public const UnixFileMode REGULAR = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    public const UnixFileMode EXECUTABLE = REGULAR | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    public static ArchiveFile FromBytes(string path, byte[] bytes, UnixFileMode mode = REGULAR)
        => new(path, () => new MemoryStream(bytes, writable: false), mode);

    public static ArchiveFile FromText(string path, string text, UnixFileMode mode = REGULAR)
        => FromBytes(path, System.Text.Encoding.UTF8.GetBytes(text), mode);
}
