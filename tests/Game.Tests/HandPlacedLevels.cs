using Veltrane;

namespace Veltrane.Tests;

/// <summary>
/// The six hand-placed levels in their own manifest, in the order the game first shipped them (the
/// three themes as start levels, then the three as the loop). Tests written against those layouts read
/// this folder, so reordering or adding shipped levels moves no test's fixture. The level files are the
/// shipped ones, copied once per test run.
/// </summary>
public static class HandPlacedLevels
{
    public static readonly string[] START = { "forest_01.json", "construction_01.json", "island_01.json" };
    public static readonly string[] LOOP = { "forest_02.json", "construction_02.json", "island_02.json" };

    private static readonly Lazy<string> FOLDER = new(Create);

    public static string Directory => FOLDER.Value;

    private static string Create()
    {
        string folder = Path.Combine(Path.GetTempPath(), "veltrane-hand-placed-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(folder);
        foreach (var name in START.Concat(LOOP))
            File.Copy(Path.Combine(LevelCatalog.DefaultDirectory, name), Path.Combine(folder, name));
        string List(string[] names) => string.Join(", ", names.Select(n => $"\"{n}\""));
        File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE),
            $"{{ \"startLevels\": [{List(START)}], \"loopLevels\": [{List(LOOP)}] }}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.Directory.Delete(folder, true);
        return folder;
    }
}
