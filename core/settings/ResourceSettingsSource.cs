namespace Core.Settings;

/// <summary>The engine's settings resources (JSON files under assets/Resources/).</summary>
public sealed class ResourceSettingsSource : ISettingsSource
{
    public IReadOnlyList<object> LoadAll(string path, List<SettingsProblem> problems)
    {
        try
        {
            return Engine.Current.Assets.LoadAll(path);
        }
        catch (AssetException e)
        {
            problems.Add(new SettingsProblem(e.File ?? Path.Combine(AssetLibrary.RESOURCES_FOLDER, path), e.Message));
            return Array.Empty<object>();
        }
    }
}
