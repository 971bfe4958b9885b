/*
 * Assembles one archive per desktop. Each method first checks the published folder with Require,
 * then lists its shipped files through Archive.Folder, adds generated ones such as the icons and
 * README, and writes the archive into the output folder. The path it returns is what Program
 * reports. The methods share no state, so they can run in any order.
 */
namespace Veltrane.Tools.Package;

/// <summary>What goes into each desktop's package, from the folder `dotnet publish` made for it.</summary>
public static class Packages
{
    public const string EXECUTABLE = "veltrane";
    /// <summary>
    /// Each size gives a folder of its own, such as icons/hicolor/48x48/apps.
    /// </summary>
    public static readonly int[] HICOLOR_SIZES = { 16, 32, 48, 64, 128, 256, 512 };

    /// <summary>Debug symbols are left out: they are not needed to play.</summary>
    public static bool Shipped(string relative) => !relative.EndsWith(".pdb", StringComparison.Ordinal) && !relative.EndsWith(".dbg", StringComparison.Ordinal);

    public static string Linux(string publish, string version, string outFolder)
    {
        string name = $"veltrane-{version}-linux-x64";
        Require(publish, EXECUTABLE, "libraylib.so");
        // Everything goes under one top folder named after the package, so unpacking does not
        // scatter files.
        var files = Archive.Folder(publish, name + "/", Shipped).ToList();
        files.Add(ArchiveFile.FromText($"{name}/veltrane.desktop", DesktopEntry.Write(version)));
        foreach (int size in HICOLOR_SIZES)
            files.Add(ArchiveFile.FromBytes($"{name}/icons/hicolor/{size}x{size}/apps/veltrane.png", AppIcon.Png(size)));
        files.Add(ArchiveFile.FromText($"{name}/README.txt", Readme.Linux(version)));
        var path = Path.Combine(outFolder, name + ".tar.gz");
        Archive.WriteTarGz(path, files);
        return path;
    }

    public static string Windows(string publish, string version, string outFolder)
    {
        string name = $"veltrane-{version}-win-x64";
        Require(publish, EXECUTABLE + ".exe", "raylib.dll");
        // The resources are applied to a copy in memory; the published executable is not changed.
        var exe = WindowsResources.Apply(File.ReadAllBytes(Path.Combine(publish, EXECUTABLE + ".exe")), version, EXECUTABLE + ".exe");
        // The published executable is filtered out here because its changed copy is added next;
        // otherwise the zip would hold two entries of the same name.
        var files = Archive.Folder(publish, name + "/", r => Shipped(r) && r != EXECUTABLE + ".exe").ToList();
        files.Add(ArchiveFile.FromBytes($"{name}/{EXECUTABLE}.exe", exe, ArchiveFile.EXECUTABLE));
        files.Add(ArchiveFile.FromText($"{name}/README.txt", Readme.Windows(version)));
        var path = Path.Combine(outFolder, name + ".zip");
        // Sorted again because the generated files were added after the folder's own.
        Archive.WriteZip(path, files.OrderBy(f => f.Path, StringComparer.Ordinal));
        return path;
    }

    /// <summary>Veltrane.app: the program and its libraries in Contents/MacOS, the assets and icon in Contents/Resources.</summary>
    public static string Mac(string publish, string version, string rid, string outFolder)
    {
        const string app = "Veltrane.app/Contents/";
        Require(publish, EXECUTABLE, "libraylib.dylib");
        // The assets are skipped here and placed under Resources by the next call, so they are
        // packed once.
        var files = Archive.Folder(publish, app + "MacOS/", r => Shipped(r) && !r.StartsWith("assets/", StringComparison.Ordinal)).ToList();
        files.AddRange(Archive.Folder(Path.Combine(publish, "assets"), app + "Resources/assets/", _ => true));
        files.Add(ArchiveFile.FromText(app + "Info.plist", InfoPlist.Write(version, EXECUTABLE, "veltrane.icns")));
        // The first four letters match CFBundlePackageType in the Info.plist.
        files.Add(ArchiveFile.FromText(app + "PkgInfo", "APPL????"));
        files.Add(ArchiveFile.FromBytes(app + "Resources/veltrane.icns", IcnsFile.Write()));
        var path = Path.Combine(outFolder, $"veltrane-{version}-{rid}.zip");
        Archive.WriteZip(path, files.OrderBy(f => f.Path, StringComparer.Ordinal));
        return path;
    }

    private static void Require(string publish, params string[] names)
    {
        // The level manifest is required on every desktop, so a build without its assets is
        // refused too.
        foreach (var name in names.Append("assets/levels/manifest.json"))
        {
            // Program catches this exception as an IOException, prints its message and returns 1.
            if (!File.Exists(Path.Combine(publish, name)))
                throw new FileNotFoundException($"'{publish}' is not a published build: it has no {name}");
        }
    }
}
