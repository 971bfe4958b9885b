/*
 * Reads the command line into option and value pairs, checks the version, then calls the Packages
 * method for each build folder given and prints the size of each archive. The exit code is 0 on
 * success, 1 when packaging fails and 2 for wrong usage. With no build folder it makes only the
 * output folder and returns 0.
 */
namespace Veltrane.Tools.Package;

/// <summary>
/// Makes the desktop packages from published builds:
/// package --version V --out DIR [--linux-x64 DIR] [--win-x64 DIR] [--osx-arm64 DIR] [--osx-x64 DIR]
/// </summary>
public static class Program
{
    private static readonly string[] OPTIONS = { "--version", "--out", "--linux-x64", "--win-x64", "--osx-arm64", "--osx-x64" };

    public static int Main(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!OPTIONS.Contains(args[i]) || i + 1 >= args.Length)
                return Usage($"unknown option or missing value: {args[i]}");
            // Takes the next argument as the value and steps past it. A repeated option keeps its
            // last value.
            values[args[i]] = args[++i];
        }
        if (!values.TryGetValue("--version", out var version) || !values.TryGetValue("--out", out var output))
            return Usage("--version and --out are required");
        try
        {
            // Called only for the exception it may throw: its result is dropped, and a failure
            // here ends the run before the output folder is made.
            VersionResource.Numbers(version);
            Directory.CreateDirectory(output);
            var made = new List<string>();
            if (values.TryGetValue("--linux-x64", out var linux))
                made.Add(Packages.Linux(linux, version, output));
            if (values.TryGetValue("--win-x64", out var windows))
                made.Add(Packages.Windows(windows, version, output));
            // The name serves both as the option, after --, and as part of the archive's file
            // name.
            foreach (var rid in new[] { "osx-arm64", "osx-x64" })
            {
                if (values.TryGetValue("--" + rid, out var mac))
                    made.Add(Packages.Mac(mac, version, rid, output));
            }
            // Whole KiB, rounded down: 2047 bytes print as 1.
            foreach (var path in made)
                Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KiB");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"package: {e.Message}");
            return 1;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"package: {problem}");
        Console.Error.WriteLine("usage: package --version V --out DIR [--linux-x64 DIR] [--win-x64 DIR] [--osx-arm64 DIR] [--osx-x64 DIR]");
        return 2;
    }
}
