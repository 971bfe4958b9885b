using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Platform;

/// <summary>
/// Opens the files the program reads and writes (content, settings, preferences, replays, fonts, sounds,
/// pictures) only when each is a regular file, or a link to one, and reads it up to a size cap its caller
/// gives for its kind. A FIFO would block the open, a device such as /dev/zero never ends, a directory
/// cannot be read or written over; each is refused with an <see cref="IOException"/> saying what is there
/// ("it is a FIFO..."), for the caller to put after the path.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any preferences or settings file the program writes or ships.</summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int STATX_BUFFER = 256;
    private const int MODE_OFFSET = 28;

    private const int O_RDONLY = 0x0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int CREATE_MODE = 0x1B6; // 0666, less the umask
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EROFS = 30;

    private const int CHUNK = 64 * 1024;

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
        return TypeProblem(buffer);
    }

    /// <summary>
    /// A regular file opened to read. It is checked before the open and again on what was opened, and the
    /// open does not wait, so a FIFO put in its place meanwhile is refused rather than blocking for ever.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">Something other than a regular file is there, or it cannot be opened.</exception>
    public static FileStream OpenRead(string path)
    {
        ThrowIfNotRegular(path);
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        return Opened(path, open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC, 0), FileAccess.Read);
    }

    /// <summary>
    /// A regular file opened to write from its start, made when missing and emptied when not. Something
    /// else in its place (a FIFO, a device such as /dev/full, a directory) is refused before anything is
    /// written, and the open never waits for a reader.
    /// </summary>
    /// <exception cref="IOException">Something other than a regular file is there, or it cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static FileStream OpenWrite(string path)
    {
        ThrowIfNotRegular(path);
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var stream = Opened(path, open(path, O_WRONLY | O_CREAT | O_NONBLOCK | O_NOCTTY | O_CLOEXEC, CREATE_MODE), FileAccess.Write);
        // Emptied only now that it is known to be a regular file.
        stream.SetLength(0);
        return stream;
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/>; anything else throws an
    /// <see cref="IOException"/> that says what is there ("it is a FIFO..."), for the caller to put after
    /// the path. A missing file throws <see cref="FileNotFoundException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes = MAX_BYTES)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes)
            throw TooLarge(maxBytes);
        // Read one byte past the limit rather than trust the length: a file can grow while it is read.
        var content = new MemoryStream((int)Math.Min(stream.Length, Array.MaxLength));
        var chunk = new byte[CHUNK];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            content.Write(chunk, 0, n);
            if (content.Length > maxBytes)
                throw TooLarge(maxBytes);
        }
        return content.ToArray();
    }

    /// <summary>The file's text, as <see cref="File.ReadAllText(string)"/> reads it (UTF-8 unless a byte-order mark says otherwise), with the checks of <see cref="ReadAll"/>.</summary>
    public static string ReadText(string path, long maxBytes = MAX_BYTES)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAll(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Feeds the file to <paramref name="consume"/> a chunk at a time, so a large file is never held
    /// whole; throws as <see cref="ReadAll"/> does, once more than <paramref name="maxBytes"/> came.
    /// </summary>
    public static void ReadChunks(string path, long maxBytes, Action<byte[], int> consume)
    {
        using var stream = OpenRead(path);
        var chunk = new byte[CHUNK];
        long total = 0;
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            total += n;
            if (total > maxBytes)
                throw TooLarge(maxBytes);
            consume(chunk, n);
        }
    }

    /// <summary>Throws an <see cref="IOException"/> saying what is there when it is something other than a regular file.</summary>
    public static void EnsureWritable(string path) => ThrowIfNotRegular(path);

    /// <summary>The message as a sentence, for joining to the next one.</summary>
    public static string Sentence(string message) => message.EndsWith('.') ? message : message + ".";

    /// <summary>A size as people read it: "4 MiB", "512 KiB" or "100 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => $"{bytes / (1024 * 1024)} MiB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KiB",
        _ => $"{bytes} bytes",
    };

    private static IOException TooLarge(long maxBytes) => new($"it is larger than {Size(maxBytes)}, more than a file of its kind may hold");

    private static void ThrowIfNotRegular(string path)
    {
        var problem = KindProblem(path);
        if (problem is not null)
            throw new IOException(problem);
    }

    private static FileStream Opened(string path, int fd, FileAccess access)
    {
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                ENOENT when access == FileAccess.Write => new DirectoryNotFoundException($"the folder '{Path.GetDirectoryName(path)}' does not exist"),
                ENOENT => new FileNotFoundException($"Could not find file '{path}'.", path),
                EACCES or EROFS => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[STATX_BUFFER];
        string? problem = statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) == 0 ? TypeProblem(buffer) : null;
        if (problem is not null)
        {
            handle.Dispose();
            throw new IOException(problem);
        }
        return new FileStream(handle, access, 1);
    }

    private static string? TypeProblem(byte[] statxBuffer)
    {
        int type = BitConverter.ToUInt16(statxBuffer, MODE_OFFSET) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "it is a directory, not a regular file",
            0x1000 => "it is a FIFO (named pipe), not a regular file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
