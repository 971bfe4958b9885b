/*
 * Checks the enums generated from sound groups: one per group, with its keys numbered from 0 in
 * list order, and no output when there is nothing to generate.
 */
using static Veltrane.KeyGen.Tests.KeyLists;

namespace Veltrane.KeyGen.Tests;

public class SoundGenerationTests
{
    public static TheoryData<string, string[]> Groups => new()
    {
        { Audio(Group("GameplaySound", "PickUp", "Hit", "Win", "Lose")), new[] { "GameplaySound: PickUp=0 Hit=1 Win=2 Lose=3" } },
        {
            // A key is unique within its group only.
            Audio(Group("GameplaySound", "Hit", "Win"), Group("MenuSound", "Click", "Hit")),
            new[] { "GameplaySound: Hit=0 Win=1", "MenuSound: Click=0 Hit=1" }
        },
        { Audio("""{ "GroupName": "Quiet" }"""), new[] { "Quiet: " } },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_sound_group_yields_an_enum_of_its_keys_in_order(string json, string[] expected)
    {
        var run = GeneratorRun.Of((AUDIO_PATH, json));
        Assert.Empty(run.Diagnostics);
        var types = new GeneratedTypes(run.Load());
        // The enum names are taken from the expected lines, and each line is then rebuilt from the
        // loaded enum. "Quiet: " keeps its trailing space because joining no values gives an empty
        // string.
        var names = expected.Select(e => e.Split(':')[0]);
        Assert.Equal(expected, names.Select(n => $"{n}: {string.Join(" ", types.EnumValues(n))}"));
    }

    [Fact]
    public void No_groups_generate_no_file_and_settings_of_other_types_are_left_alone()
    {
        // The second file has lists of the wrong kind under both known names. Reading them would
        // bring diagnostics, so an empty result shows that the type member decides first.
        var run = GeneratorRun.Of(
            (AUDIO_PATH, Audio()),
            ("/assets/Resources/Core/SceneSettingsManager.json", """{ "type": "SceneSettingsManager", "CustomPrefs": 3, "SoundGroupDatas": [1] }"""));
        Assert.Empty(run.Diagnostics);
        Assert.Empty(run.Sources);
    }
}
