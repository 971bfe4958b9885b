using System.Text;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// A file the tool writes (--out, --plot, --markdown). It is checked before any work, so a long report is
/// not lost to a target that cannot be written, and written whole through a temporary file beside it, so
/// a write that fails leaves what was there.
/// </summary>
public static class OutputFile
{
    /// <summary>Throws <see cref="ToolFailure"/> naming <paramref name="option"/> and the path when the file cannot be written there.</summary>
    public static void Check(string option, string path) => Target(option, path);

    /// <exception cref="ToolFailure">The file cannot be written; what was there is left as it was.</exception>
    public static void Write(string option, string path, string text)
    {
        string target = Target(option, path);
        string temp = TempBeside(target);
        try
        {
            using (var stream = DataFile.OpenWrite(temp))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw Failure(option, target, e.Message);
        }
    }

    // The file the path names, a link followed, once it is known it can be written.
    private static string Target(string option, string path)
    {
        string full = Path.GetFullPath(path);
        CheckFolder(option, full);
        string target;
        try
        {
            target = new FileInfo(full).LinkTarget is null ? full : File.ResolveLinkTarget(full, returnFinalTarget: true)!.FullName;
        }
        catch (IOException e)
        {
            throw Failure(option, full, e.Message);
        }
        if (target != full)
            CheckFolder(option, target);
        if (DataFile.KindProblem(target) is { } problem)
            throw Failure(option, target, problem);
        string folder = Path.GetDirectoryName(target)!;
        // A read-only or full file system is found by writing, not by reading permission bits.
        string probe = TempBeside(target);
        try
        {
            DataFile.OpenWrite(probe).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(option, target, $"its folder {folder} cannot be written: {e.Message.TrimEnd('.')}");
        }
        finally
        {
            TryDelete(probe);
        }
        return target;
    }

    private static void CheckFolder(string option, string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (Directory.Exists(folder))
            return;
        string? file = FileAmongFolders(folder);
        throw Failure(option, path, file is null ? $"its folder {folder} does not exist" : $"{file} is a file, not a folder");
    }

    private static string? FileAmongFolders(string folder)
    {
        for (string? dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
                return dir;
        }
        return null;
    }

    private static string TempBeside(string target)
        => Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");

    private static ToolFailure Failure(string option, string path, string problem) => new($"{option} {path}: cannot be written: {problem.TrimEnd('.')}");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
