namespace Veltrane;

/// <summary>Reads a content file's text: a regular file of at most <see cref="MAX_BYTES"/>, never a FIFO, device or folder.</summary>
public static class ContentFiles
{
    /// <summary>
    /// Inclusive limit: a file of exactly 4,194,304 bytes is still read.
    /// </summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    public static string ReadText(string file, string path)
    {
        try
        {
            return DataFile.ReadText(path, MAX_BYTES);
        }
        catch (FileNotFoundException)
        {
            throw new LevelFileException(file, "(file)", $"expected a file at {path}, found none");
        }
        catch (DirectoryNotFoundException)
        {
            throw new LevelFileException(file, "(file)", $"expected a file at {path}, found none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "(file)", $"expected a readable regular file at {path}: {e.Message.TrimEnd('.')}");
        }
    }
}
