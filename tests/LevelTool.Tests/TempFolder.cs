namespace Veltrane.LevelTool.Tests;

/// <summary>
/// A fresh folder for one test's files, removed afterwards: a "levels" folder with the shipped schemas
/// beside it, so a file there names its schema as a shipped level does.
/// </summary>
public sealed class TempFolder : IDisposable
{
    private readonly string _root;

    public TempFolder()
    {
        _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "leveltool-tests-" + Guid.NewGuid().ToString("N"));
        Path = System.IO.Path.Combine(_root, ContentLoader.LEVELS);
        Directory.CreateDirectory(Path);
        string schemas = System.IO.Path.Combine(_root, ContentLoader.SCHEMAS);
        Directory.CreateDirectory(schemas);
        string shipped = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(LevelFolder.Find())!, ContentLoader.SCHEMAS);
        foreach (var schema in Directory.GetFiles(shipped))
            File.Copy(schema, System.IO.Path.Combine(schemas, System.IO.Path.GetFileName(schema)));
    }

    /// <summary>The "levels" folder.</summary>
    public string Path { get; }

    /// <summary>The folder holding "levels" and "schemas": an assets folder once <see cref="CopyShippedContent"/> has filled it.</summary>
    public string Root => _root;

    /// <summary>Copies the shipped theme, kind and level files in, to edit as a player's copy of the game would.</summary>
    public void CopyShippedContent()
    {
        string shipped = System.IO.Path.GetDirectoryName(LevelFolder.Find())!;
        foreach (string folder in ContentLoader.FOLDERS.Append(ContentLoader.LEVELS))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(_root, folder));
            foreach (string file in Directory.GetFiles(System.IO.Path.Combine(shipped, folder), "*.json"))
                File.Copy(file, System.IO.Path.Combine(_root, folder, System.IO.Path.GetFileName(file)));
        }
    }

    public string Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>A file in a folder of its own beside "levels", as kind and theme files lie.</summary>
    public string WriteIn(string folder, string name, string text)
    {
        string directory = System.IO.Path.Combine(_root, folder);
        Directory.CreateDirectory(directory);
        string file = System.IO.Path.Combine(directory, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose() => Directory.Delete(_root, true);
}
