using System.Security.Cryptography;
using System.Text;

namespace Veltrane.Desktop;

/// <summary>
/// A hash of what decides how a run plays: the engine's, framework's and game's code and every asset
/// file (levels, settings, sounds, fonts). A replay recorded with other content would not play the same.
/// </summary>
public static class ContentHash
{
    /// <summary>The largest asset file hashed: as large as the largest kind of file the game reads.</summary>
    public const long MAX_ASSET_BYTES = 64 * 1024 * 1024;

    /// <summary>The largest code file hashed, the executable compiled ahead included.</summary>
    public const long MAX_CODE_BYTES = 1024L * 1024 * 1024;

    /// <exception cref="IOException">A file cannot be read, or is no regular file; the message names it.</exception>
    public static string Compute() => Compute(AssetFolder.BesideProgram);

    /// <summary>The hash of the program's code and of the files in <paramref name="assets"/>.</summary>
    internal static string Compute(string assets)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in CodeFiles())
            Append(sha, file, MAX_CODE_BYTES);
        if (Directory.Exists(assets))
        {
            var files = Directory.GetFiles(assets, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
                Append(sha, Path.Combine(assets, file), MAX_ASSET_BYTES);
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    // A FIFO or a device among the assets would block or never end the hash: it is refused by name.
    private static void Append(IncrementalHash sha, string file, long maxBytes)
    {
        try
        {
            DataFile.ReadChunks(file, maxBytes, (chunk, n) => sha.AppendData(chunk, 0, n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the build cannot be checked: '{file}' cannot be read: {DataFile.Sentence(e.Message)}", e);
        }
    }

    // The code is in the engine's, framework's, game's and program's assemblies beside the program, or,
    // compiled ahead into native code, in the executable itself.
    private static List<string> CodeFiles()
    {
        var files = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(Core.PrefsContainer).Assembly, typeof(GameBoot).Assembly, typeof(ContentHash).Assembly })
        {
            var file = Path.Combine(AppContext.BaseDirectory, assembly.GetName().Name + ".dll");
            if (!File.Exists(file))
                return new List<string> { Environment.ProcessPath ?? throw new IOException("The program's own file cannot be found to check the build.") };
            files.Add(file);
        }
        return files;
    }
}
