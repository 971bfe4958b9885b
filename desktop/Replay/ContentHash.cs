using System.Security.Cryptography;
using System.Text;

namespace Veltrane.Desktop;

/// <summary>
/// A hash of what decides how a run plays: the engine's, framework's and game's code and every asset
/// file (levels, settings, sounds, fonts). A replay recorded with other content would not play the same.
/// </summary>
public static class ContentHash
{
    public static string Compute()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in CodeFiles())
            sha.AppendData(File.ReadAllBytes(file));
        string assets = AssetFolder.BesideProgram;
        if (Directory.Exists(assets))
        {
            var files = Directory.GetFiles(assets, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
                sha.AppendData(File.ReadAllBytes(Path.Combine(assets, file)));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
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
