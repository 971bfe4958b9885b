namespace Veltrane.Desktop;

/// <summary>
/// Held on a data folder for the whole run, so a second instance started on the same folder does not
/// overwrite the first one's progress with its own: it is refused. The lock is an open file that no
/// other may open; the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "veltrane.lock";

    // What the system says when another holds the file: Windows' sharing violation, or the lock's
    // "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS), which .NET hands on as the error number.
    private static bool IsHeldByAnother(IOException e)
        => e.HResult is unchecked((int)0x80070020) or 11 or 35;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="IOException"/> naming the folder when another instance
    /// holds it. A folder where no file can be made (read-only, full) gets no lock: nothing can be stored
    /// there to be overwritten.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            // Read access is enough for the lock, and opens a lock file left in a folder since made read-only.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            throw new IOException($"the data folder {folder} is in use by another instance of the game; close it first, or give this one another --data-dir", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
