/*
 * Runs the generator on the settings files found in the shipped assets folder, so a change to
 * those files that breaks the build's key generation fails here. One test pins the first keys and
 * sounds by name and number. The other two add an entry to a parsed copy in memory, generate from
 * both versions and compare, which shows that adding at the end keeps existing numbers. The files
 * on disk are only read.
 */
using System.Text.Json.Nodes;
using static Veltrane.KeyGen.Tests.KeyLists;

namespace Veltrane.KeyGen.Tests;

/// <summary>The game's own settings assets, as the build reads them.</summary>
public class ShippedAssetsTests
{
    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ShippedFolder(), name));

    [Fact]
    public void The_shipped_assets_generate_the_keys_and_sounds_the_game_uses()
    {
        var run = GeneratorRun.Of(
            (PREFS_PATH, Shipped("PrefsSettingsManager.json")),
            (AUDIO_PATH, Shipped("AudioSettingsManager.json")));
        Assert.Empty(run.Diagnostics);
        var types = new GeneratedTypes(run.Load());
        // Take limits the check to the first entries, so keys can be added after them without
        // touching this test, while reordering or renaming these two fails it.
        Assert.Equal(new[] { "Level=0", "IsUseVibro=1" }, types.EnumValues("PrefsKey").Take(2));
        Assert.Equal(new[] { "Level:Int32", "IsUseVibro:Boolean" }, types.Properties().Take(2));
        Assert.Equal(new[] { "PickUp=0", "Hit=1", "Win=2", "Lose=3" }, types.EnumValues("GameplaySound").Take(4));
    }

    [Fact]
    public void Adding_a_key_to_the_shipped_list_adds_its_property_and_enum_value_after_the_others()
    {
        // JsonNode.Parse with default options rejects comments and trailing commas, which the
        // generator accepts. The shipped file must therefore stay strict JSON for this test to
        // run.
        var json = JsonNode.Parse(Shipped("PrefsSettingsManager.json"))!;
        var list = json["CustomPrefs"]!.AsArray();
        // Counted before the Add, since the list changes in place. Numbers start at 0, so the old
        // count is the new key's number: after two keys it gets 2.
        int before = list.Count;
        list.Add(new JsonObject { ["KeyName"] = "TestAddedRatio", ["KeyType"] = "Float" });

        // The baseline comes from the untouched file and not from fixed names, so this test keeps
        // working as the shipped list grows.
        var original = new GeneratedTypes(GeneratorRun.Of((PREFS_PATH, Shipped("PrefsSettingsManager.json"))).Load());
        var run = GeneratorRun.Of((PREFS_PATH, json.ToJsonString()));
        Assert.Empty(run.Diagnostics);
        var types = new GeneratedTypes(run.Load());

        Assert.Equal(original.EnumValues("PrefsKey").Append($"TestAddedRatio={before}"), types.EnumValues("PrefsKey"));
        Assert.Equal(original.Properties().Append("TestAddedRatio:Single"), types.Properties());
        types.Set("TestAddedRatio", 0.5f);
        Assert.Equal(0.5f, types.Store["TestAddedRatio"]);
    }

    [Fact]
    public void Adding_a_sound_to_a_shipped_group_adds_its_enum_value_after_the_others()
    {
        var json = JsonNode.Parse(Shipped("AudioSettingsManager.json"))!;
        // Single throws if the group is missing or appears twice, so the entry cannot land in the
        // wrong group unnoticed.
        var group = json["SoundGroupDatas"]!.AsArray().Single(g => (string?)g!["GroupName"] == "GameplaySound")!;
        var sounds = group["SoundDatas"]!.AsArray();
        int before = sounds.Count;
        sounds.Add(new JsonObject { ["SoundKey"] = "TestAddedJump", ["AudioClip"] = "sounds/Hit.wav" });

        var original = new GeneratedTypes(GeneratorRun.Of((AUDIO_PATH, Shipped("AudioSettingsManager.json"))).Load());
        var run = GeneratorRun.Of((AUDIO_PATH, json.ToJsonString()));
        Assert.Empty(run.Diagnostics);
        // The old values must come first and unchanged, followed by the new key under the group's
        // old count.
        Assert.Equal(original.EnumValues("GameplaySound").Append($"TestAddedJump={before}"),
            new GeneratedTypes(run.Load()).EnumValues("GameplaySound"));
    }
}
