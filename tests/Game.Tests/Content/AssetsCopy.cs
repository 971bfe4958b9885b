using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>A copy of the shipped theme, kind and level files in a fresh folder, to break or extend; removed afterwards.</summary>
public sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veltrane-assets-" + Guid.NewGuid().ToString("N"));
        foreach (string folder in ContentLoader.FOLDERS.Append(ContentLoader.LEVELS))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(Path, folder));
            foreach (string file in Directory.GetFiles(System.IO.Path.Combine(ContentLoader.DefaultDirectory, folder)))
                File.Copy(file, System.IO.Path.Combine(Path, folder, System.IO.Path.GetFileName(file)));
        }
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="to"/> as the file <paramref name="from"/> with each edit made; every text edited must be there.</summary>
    public void Derive(string from, string to, params (string Find, string Replace)[] edits)
    {
        string text = File.ReadAllText(System.IO.Path.Combine(Path, from));
        foreach (var (find, replace) in edits)
        {
            Assert.Contains(find, text);
            text = text.Replace(find, replace);
        }
        File.WriteAllText(System.IO.Path.Combine(Path, to), text);
    }

    public void Dispose() => Directory.Delete(Path, true);
}
