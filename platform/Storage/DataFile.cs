using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Checks on the data files the program reads and writes (preferences, settings, analytics): each must be
/// a regular file of a sane size. A FIFO would block the open, a device such as /dev/zero never ends, a
/// directory cannot be written over; each is refused with a message naming what it is.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any preferences or settings file the program writes or ships.</summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int STATX_BUFFER = 256;
    private const int MODE_OFFSET = 28;
    private const int SIZE_OFFSET = 40;

    /// <summary>
    /// Why <paramref name="path"/> (links followed) cannot be used as a data file, e.g. "it is a FIFO";
    /// null when it is a regular file or does not exist. Only Linux tells FIFOs and devices apart; elsewhere
    /// a directory is the one thing refused here.
    /// </summary>
    public static string? KindProblem(string path)
    {
        if (Directory.Exists(path))
            return "it is a directory, not a regular file";
        if (!OperatingSystem.IsLinux())
            return null;
        var buffer = new byte[STATX_BUFFER];
        if (statx(AT_FDCWD, path, 0, STATX_TYPE | STATX_SIZE, buffer) != 0)
            return null;
        int type = BitConverter.ToUInt16(buffer, MODE_OFFSET) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "it is a FIFO (named pipe), not a regular file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/>; anything else throws an
    /// <see cref="IOException"/> that says what is there ("it is a FIFO..."), for the caller to put after
    /// the path. A missing file throws <see cref="FileNotFoundException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes = MAX_BYTES)
    {
        var problem = KindProblem(path);
        if (problem is not null)
            throw new IOException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // Read one byte past the limit rather than trust the length: a file can grow while it is read.
        var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            content.Write(chunk, 0, n);
            if (content.Length > maxBytes)
                throw new IOException($"it is larger than {maxBytes} bytes");
        }
        return content.ToArray();
    }

    /// <summary>Throws an <see cref="IOException"/> saying what is there when it is something other than a regular file.</summary>
    public static void EnsureWritable(string path)
    {
        var problem = KindProblem(path);
        if (problem is not null)
            throw new IOException(problem);
    }

    /// <summary>The message as a sentence, for joining to the next one.</summary>
    public static string Sentence(string message) => message.EndsWith('.') ? message : message + ".";

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
