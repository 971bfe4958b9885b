namespace Core.Settings;

/// <summary>The engine's settings resources (JSON files under assets/Resources/), each file read on its own.</summary>
public sealed class ResourceSettingsSource(AssetLibrary library) : ISettingsSource
{
    public IReadOnlyList<object> LoadAll(string path, List<SettingsProblem> problems)
    {
        var failures = new List<AssetException>();
        IReadOnlyList<object> assets;
        try
        {
            assets = library.LoadAll(path, failures);
        }
        catch (AssetException e)
        {
            failures.Add(e);
            assets = Array.Empty<object>();
        }
        for (int i = 0; i < failures.Count; i++)
        {
            var e = failures[i];
            string file = e.File ?? Path.Combine(AssetLibrary.RESOURCES_FOLDER, path);
            // The problem names its file once; the library's message starts with it.
            string message = e.Message.StartsWith(file + ": ", StringComparison.Ordinal) ? e.Message[(file.Length + 2)..] : e.Message;
            problems.Add(new SettingsProblem(file, message, e.TypeName));
        }
        return assets;
    }
}
