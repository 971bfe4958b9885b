namespace Core.Settings;

/// <summary>Where settings assets come from: every asset stored under a resource path, in a stable order.</summary>
public interface ISettingsSource
{
    /// <summary>Loads every asset under <paramref name="path"/>. A broken asset is reported in <paramref name="problems"/> and left out.</summary>
    IReadOnlyList<object> LoadAll(string path, List<SettingsProblem> problems);
}
