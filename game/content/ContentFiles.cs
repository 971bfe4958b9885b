/*
 * Reads text for ContentLoader and ContentCheck, turning I/O and access errors into the
 * LevelFileException they collect as faults.
 */
namespace Veltrane;

/// <summary>Reads a content file's text, refusing a folder or an oversized file before opening it.</summary>
public static class ContentFiles
{
    /// <summary>
    /// Inclusive limit: a file of exactly 4,194,304 bytes is still read.
    /// </summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    public static string ReadText(string file, string path)
    {
        // FileInfo.Exists is false for a folder, so without this test a folder would be reported
        // as missing.
        if (Directory.Exists(path))
            throw new LevelFileException(file, "(file)", $"expected a file at {path}, found a folder");
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new LevelFileException(file, "(file)", $"expected a file at {path}, found none");
        if (info.Length > MAX_BYTES)
            throw new LevelFileException(file, "(file)", $"expected at most {MAX_BYTES} bytes, got {info.Length}");
        // The file can still vanish or be locked after the checks above.
        try
        {
            return System.IO.File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new LevelFileException(file, "(file)", $"expected a readable file at {path} ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LevelFileException(file, "(file)", $"expected a readable file at {path} ({e.Message})");
        }
    }
}
