/*
 * Loads the preference settings on a headless host and compares their key list with two generated
 * types: PrefsKey gives the names and their order, PrefsContainer the property type behind each
 * name.
 */
using Core;
using Core.Settings;

namespace Veltrane.Tests.Flow;

/// <summary>The build and the game read the same key list: what the game loads is what was generated.</summary>
public class GeneratedPrefsTests
{
    [Fact]
    public void The_key_list_the_game_loads_names_each_generated_key_in_order_with_its_type()
    {
        var host = new HeadlessHost();
        AnalyticsInitializer.Register(host.Engine);
        var settings = Core.Settings.Settings.GetSettingsObject<PrefsSettingsManager>(host.Engine);
        Assert.True(settings is not null, string.Join("\n", host.Log.Entries));

        Assert.Equal(Enum.GetNames<PrefsKey>(), settings!.CustomPrefs.Select(k => k.KeyName));
        // Three kinds are mapped; a key of another kind fails the lookup below with an exception
        // until it is added here.
        var types = new Dictionary<PrefsEnum, Type> { [PrefsEnum.Int] = typeof(int), [PrefsEnum.Float] = typeof(float), [PrefsEnum.Bool] = typeof(bool) };
        Assert.All(settings.CustomPrefs, k => Assert.Equal(types[k.KeyType], typeof(PrefsContainer).GetProperty(k.KeyName)!.PropertyType));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
