namespace Veltrane.KeyGen.Tests;

/// <summary>Small settings files to feed the generator: entry i of a list stands on line 4 + i.</summary>
internal static class KeyLists
{
    public const string PREFS_PATH = "/assets/Resources/Core/PrefsSettingsManager.json";
    public const string AUDIO_PATH = "/assets/Resources/Core/AudioSettingsManager.json";

    public static string Prefs(params string[] entries) => Asset("PrefsSettingsManager", "CustomPrefs", entries);

    public static string Audio(params string[] groups) => Asset("AudioSettingsManager", "SoundGroupDatas", groups);

    /// <summary>A sound group written on one line.</summary>
    public static string Group(string name, params string[] keys) =>
        $"{{ \"GroupName\": \"{name}\", \"SoundDatas\": [{string.Join(", ", keys.Select(k => $"{{ \"SoundKey\": \"{k}\", \"AudioClip\": \"sounds/{k}.wav\" }}"))}] }}";

    /// <summary>The folder of the game's own settings assets.</summary>
    public static string ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources", "Core");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No assets/Resources/Core above {AppContext.BaseDirectory}");
    }

    private static string Asset(string type, string list, string[] entries) =>
        $"{{\n  \"type\": \"{type}\",\n  \"{list}\": [\n" + string.Join(",\n", entries.Select(e => "    " + e)) + "\n  ]\n}\n";
}
