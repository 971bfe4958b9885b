using Core.Settings;

namespace Core.Tests;

/// <summary>Settings assets held in memory, counting how often they are loaded.</summary>
internal sealed class MemorySettingsSource : ISettingsSource
{
    public readonly List<object> Assets = new();
    public readonly List<SettingsProblem> Problems = new();

    public int Loads { get; private set; }

    public IReadOnlyList<object> LoadAll(string path, List<SettingsProblem> problems)
    {
        Assert.Equal("Core", path);
        Loads++;
        problems.AddRange(Problems);
        return Assets;
    }

    /// <summary>The three assets the boot needs and empty audio settings, with the given start-up steps and the scene to load after them.</summary>
    public static MemorySettingsSource ForBoot(ScenesName next = ScenesName.Game, params Template?[] steps)
    {
        var source = new MemorySettingsSource();
        var initialize = new InitializeSettingsManager();
        initialize.ServiceInitializers.AddRange(steps);
        source.Assets.Add(new OtherSettings());
        source.Assets.Add(initialize);
        source.Assets.Add(new SceneSettingsManager { LoadSceneAfterInitialize = next });
        source.Assets.Add(new AudioSettingsManager());
        return source;
    }

    public T Get<T>() => Assets.OfType<T>().First();

    /// <summary>Makes these the settings of the engine the test is running.</summary>
    public MemorySettingsSource Install()
    {
        Settings.Settings.SetSource(Engine.Current, this);
        return this;
    }
}
