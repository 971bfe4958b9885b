/*
 * Runs the generator on valid key lists, loads the code it produces and exercises it through
 * GeneratedTypes, whose Store shows the raw stored values. One theory checks the shape of the
 * code, meaning the enum values and typed properties. The others set and read properties, to pin
 * how values are stored, which defaults apply and how a hand-written rule joins in. A run must be
 * free of diagnostics before its code is loaded, so a generator error shows up as such and not as
 * a missing member.
 */
using static Veltrane.KeyGen.Tests.KeyLists;

namespace Veltrane.KeyGen.Tests;

public class PrefsGenerationTests
{
    /// <summary>
    /// A row holds the list, the expected enum values as name=number, and the expected properties
    /// as name:type. Count and count in one list show that names differing only in case are
    /// separate keys, and the last row that a type name with a namespace in front is still
    /// recognised.
    /// </summary>
    public static TheoryData<string, string[], string[]> Lists => new()
    {
        {
            Prefs("""{ "KeyName": "Level", "KeyType": "Int" }""", """{ "KeyName": "IsUseVibro", "KeyType": "Bool" }"""),
            new[] { "Level=0", "IsUseVibro=1" },
            new[] { "Level:Int32", "IsUseVibro:Boolean" }
        },
        {
            // An absent type is Int, as the game's reader takes it.
            Prefs("""{ "KeyName": "Ratio", "KeyType": "Float" }""", """{ "KeyName": "Count" }""", """{ "KeyName": "count", "KeyType": "Bool" }"""),
            new[] { "Ratio=0", "Count=1", "count=2" },
            new[] { "Ratio:Single", "Count:Int32", "count:Boolean" }
        },
        {
            // Comments and trailing commas are read by the game, so they are read here too.
            "// keys\n{ \"type\": \"PrefsSettingsManager\", /* the list */ \"CustomPrefs\": [ { \"KeyName\": \"_a1\", \"KeyType\": \"Int\", }, ], }",
            new[] { "_a1=0" },
            new[] { "_a1:Int32" }
        },
        { Prefs(), Array.Empty<string>(), Array.Empty<string>() },
        { """{ "type": "PrefsSettingsManager" }""", Array.Empty<string>(), Array.Empty<string>() },
        {
            """{ "type": "Core.Settings.PrefsSettingsManager", "CustomPrefs": [ { "KeyName": "Level" } ] }""",
            new[] { "Level=0" },
            new[] { "Level:Int32" }
        },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_key_list_yields_one_enum_value_and_one_typed_property_per_key_in_order(string json, string[] values, string[] properties)
    {
        var run = GeneratorRun.Of((PREFS_PATH, json));
        Assert.Empty(run.Diagnostics);
        var types = new GeneratedTypes(run.Load());
        Assert.Equal(values, types.EnumValues("PrefsKey"));
        Assert.Equal(properties, types.Properties());
    }

    /// <summary>
    /// A bool is stored as the number 1 or 0, so its stored value differs from the one set; int and
    /// float go in unchanged.
    /// </summary>
    [Theory]
    [InlineData("Count", 7, 7)]
    [InlineData("Count", -3, -3)]
    [InlineData("Ratio", 0.25f, 0.25f)]
    [InlineData("On", true, 1)]
    [InlineData("On", false, 0)]
    public void Setting_a_property_stores_its_value_under_the_key_name_at_once(string key, object value, object stored)
    {
        var types = ThreeTypes();
        // The key must be missing first, or the later HasKey check would prove nothing about Set.
        Assert.False(types.HasKey(key));
        types.Set(key, value);
        // Read straight after Set, with no save step between, which is what "at once" in the
        // test's name means.
        Assert.Equal(stored, types.Store[key]);
        Assert.True(types.HasKey(key));
        Assert.Equal(value, types.Get(key));
    }

    /// <summary>
    /// A stored value of another type counts as absent: 1.5f under the int key reads as 0, and the
    /// int 3 under the float key as 0f.
    /// </summary>
    [Theory]
    [InlineData("Count", null, 0)]
    [InlineData("Count", 12, 12)]
    [InlineData("Count", 1.5f, 0)]
    [InlineData("Ratio", null, 0f)]
    [InlineData("Ratio", 0.75f, 0.75f)]
    [InlineData("Ratio", 3, 0f)]
    [InlineData("On", null, false)]
    [InlineData("On", 1, true)]
    [InlineData("On", 0, false)]
    [InlineData("On", 2, false)]
    [InlineData("On", -1, false)]
    public void A_property_reads_what_is_stored_or_its_default_and_a_bool_is_true_only_for_1(string key, object? stored, object expected)
    {
        var types = ThreeTypes();
        // A null row leaves the key out of the store instead of storing null, so it tests the
        // missing key.
        if (stored is not null)
            types.Store[key] = stored;
        Assert.Equal(expected, types.Get(key));
    }

    /// <summary>
    /// The rule limits Count to 0 through 99: 5 passes, -4 becomes 0 and 250 becomes 99.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(-4, 0, 0)]
    [InlineData(250, 99, 99)]
    public void A_hand_written_rule_for_a_key_applies_to_what_is_stored_and_what_is_read(int value, int stored, int read)
    {
        // The rule joins the generated class as another part of it, so namespace, class name,
        // method name and the ref int parameter must match the generated declaration.
        const string rule = """
            namespace Core;

            public static partial class PrefsContainer
            {
                static partial void AdjustCount(ref int value) => value = System.Math.Clamp(value, 0, 99);
            }
            """;
        var run = GeneratorRun.WithCode(rule, (PREFS_PATH, Prefs("""{ "KeyName": "Count", "KeyType": "Int" }""", """{ "KeyName": "Other" }""")));
        Assert.Empty(run.Diagnostics);
        var types = new GeneratedTypes(run.Load());

        types.Set("Count", value);
        Assert.Equal(stored, types.Store["Count"]);
        // Writing to the store directly goes round the setter, so the raw value is there and only
        // the getter can bring it into range.
        types.Store["Count"] = value;
        Assert.Equal(read, types.Get("Count"));
        // Other has no hand-written part for its hook. C# drops calls to such a partial method, so
        // even 250 goes through unchanged.
        types.Set("Other", value);
        Assert.Equal(value, types.Get("Other"));
    }

    /// <summary>
    /// Builds a list with one key of each storable type. The tests call it per case, so they need
    /// no knowledge of the list beyond the names Count, Ratio and On.
    /// </summary>
    private static GeneratedTypes ThreeTypes()
    {
        var run = GeneratorRun.Of((PREFS_PATH, Prefs(
            """{ "KeyName": "Count", "KeyType": "Int" }""",
            """{ "KeyName": "Ratio", "KeyType": "Float" }""",
            """{ "KeyName": "On", "KeyType": "Bool" }""")));
        Assert.Empty(run.Diagnostics);
        return new GeneratedTypes(run.Load());
    }
}
