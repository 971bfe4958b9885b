/*
 * Feeds the key generator settings files with a fault in them and checks the diagnostic it
 * reports: its id, its place in the JSON and its message. KeyLists builds texts in which an
 * entry's line is known, GeneratorRun runs the generator and keeps its diagnostics, and
 * GeneratedTypes reads the loaded assembly where a test also checks what was still generated.
 * Together the tests hold one rule: a bad entry costs an error and is left out, while the sound
 * entries around it still become keys.
 */
using Microsoft.CodeAnalysis;
using static Veltrane.KeyGen.Tests.KeyLists;

namespace Veltrane.KeyGen.Tests;

public class KeyListDiagnosticsTests
{
    /// <summary>
    /// The quote before Level has no partner, so the string swallows the closing brackets and runs
    /// to the end of the text. Its row expects the error on a single quote character, not on the
    /// whole rest of the file.
    /// </summary>
    private const string UNCLOSED = "{ \"type\": \"PrefsSettingsManager\", \"CustomPrefs\": [ { \"KeyName\": \"Level } ] }";

    // File, text, diagnostic id, the text it points at, its line, and a part of its message.
    public static TheoryData<string, string, string, string, int, string> Broken => new()
    {
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Level", "KeyType": "Int" }""", """{ "KeyName": "Level", "KeyType": "Bool" }"""),
            "KEYGEN004", "\"Level\"", 5,
            "PrefsSettingsManager.json, CustomPrefs[1] \"Level\": \"Level\" is already the name of CustomPrefs[0] \"Level\"; expected a name used once in CustomPrefs"
        },
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Speed", "KeyType": "Double" }"""),
            "KEYGEN005", "\"Double\"", 4,
            "PrefsSettingsManager.json, CustomPrefs[0] \"Speed\": KeyType \"Double\" is unknown; expected \"Int\", \"Float\" or \"Bool\""
        },
        { PREFS_PATH, Prefs("""{ "KeyName": "Speed", "KeyType": "int" }"""), "KEYGEN005", "\"int\"", 4, "KeyType \"int\" is unknown" },
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Speed", "KeyType": 1 }"""),
            "KEYGEN002", "1", 4, "CustomPrefs[0] \"Speed\": KeyType: expected \"Int\", \"Float\" or \"Bool\" as a string, found a number"
        },
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Name", "KeyType": "String" }"""),
            "KEYGEN006", "\"String\"", 4, "CustomPrefs[0] \"Name\": KeyType \"String\" cannot be stored"
        },
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Level", "KeyType": "Int" }""", """{ "KeyName": "Is Use", "KeyType": "Int" }"""),
            "KEYGEN003", "\"Is Use\"", 5, "PrefsSettingsManager.json, CustomPrefs[1]: \"Is Use\" is not a C# identifier"
        },
        { PREFS_PATH, Prefs("""{ "KeyName": "1st" }"""), "KEYGEN003", "\"1st\"", 4, "\"1st\" is not a C# identifier" },
        { PREFS_PATH, Prefs("""{ "KeyName": "class" }"""), "KEYGEN003", "\"class\"", 4, "\"class\" is not a C# identifier" },
        { PREFS_PATH, Prefs("""{ "KeyName": "" }"""), "KEYGEN003", "\"\"", 4, "\"\" is not a C# identifier" },
        { PREFS_PATH, Prefs("""{ "KeyName": "HasKey" }"""), "KEYGEN007", "\"HasKey\"", 4, "CustomPrefs[0] \"HasKey\": \"HasKey\" is already a member of PrefsContainer" },
        { PREFS_PATH, Prefs("""{ "KeyName": "ToString" }"""), "KEYGEN007", "\"ToString\"", 4, "\"ToString\" is already a member" },
        {
            // Each key has a rule hook named Adjust and the key's name.
            PREFS_PATH, Prefs("""{ "KeyName": "AdjustLevel" }""", """{ "KeyName": "Level" }"""),
            "KEYGEN007", "\"AdjustLevel\"", 4, "CustomPrefs[0] \"AdjustLevel\": \"AdjustLevel\" is already a member of PrefsContainer"
        },
        {
            PREFS_PATH, Prefs("""{ "KeyName": "Level" }""", """{ "KeyType": "Int" }"""),
            "KEYGEN002", """{ "KeyType": "Int" }""", 5, "CustomPrefs[1]: expected a member \"KeyName\" naming the entry"
        },
        { PREFS_PATH, Prefs("""{ "KeyName": null }"""), "KEYGEN002", "null", 4, "CustomPrefs[0]: KeyName: expected a string, found null" },
        { PREFS_PATH, Prefs("\"Level\""), "KEYGEN002", "\"Level\"", 4, "CustomPrefs[0]: expected an object with KeyName and KeyType, found a string" },
        {
            PREFS_PATH, """{ "type": "PrefsSettingsManager", "CustomPrefs": {} }""",
            "KEYGEN002", "{}", 1, "PrefsSettingsManager.json, CustomPrefs: expected an array of keys"
        },
        {
            PREFS_PATH, "{\n  \"type\": \"PrefsSettingsManager\",\n  \"CustomPrefs\": [\n    { \"KeyName\": \"Level\" }\n    { \"KeyName\": \"X\" }\n  ]\n}",
            "KEYGEN001", "{", 5, "PrefsSettingsManager.json is not valid JSON: unexpected '{'; expected ',' or ']' after an array item"
        },
        { PREFS_PATH, UNCLOSED, "KEYGEN001", "\"", 1, "this string is never closed" },
        { PREFS_PATH, "{ \"type\" \"PrefsSettingsManager\" }", "KEYGEN001", "\"", 1, "expected ':' after the member name \"type\"" },
        { PREFS_PATH, "{ \"type\": \"PrefsSettingsManager\"", "KEYGEN001", "{", 1, "this object is never closed; expected '}'" },
        { PREFS_PATH, "{ \"type\": \"PrefsSettingsManager\", \"CustomPrefs\": [ tru ] }", "KEYGEN001", "t", 1, "unexpected 't'; expected a value" },
        { PREFS_PATH, "{ }\n x", "KEYGEN001", "x", 2, "expected the end of the file" },
        { PREFS_PATH, "{ /* open", "KEYGEN001", "/", 1, "this comment is never closed" },
        { PREFS_PATH, "  ", "KEYGEN001", "", 1, "the file is empty" },
        {
            AUDIO_PATH, Audio(Group("GameplaySound", "PickUp", "Hit", "Hit")),
            "KEYGEN004", "\"Hit\"", 4,
            "AudioSettingsManager.json, SoundGroupDatas[0].SoundDatas[2] \"Hit\": \"Hit\" is already the name of SoundGroupDatas[0].SoundDatas[1] \"Hit\"; expected a name used once in the group GameplaySound"
        },
        {
            AUDIO_PATH, Audio(Group("GameplaySound", "Hit"), Group("GameplaySound", "Win")),
            "KEYGEN004", "\"GameplaySound\"", 5, "SoundGroupDatas[1] \"GameplaySound\": \"GameplaySound\" is already the name of SoundGroupDatas[0] \"GameplaySound\"; expected a name used once among the sound groups"
        },
        { AUDIO_PATH, Audio(Group("Gameplay Sound", "Hit")), "KEYGEN003", "\"Gameplay Sound\"", 4, "SoundGroupDatas[0]: \"Gameplay Sound\" is not a C# identifier" },
        { AUDIO_PATH, Audio(Group("GameplaySound", "Pick-Up")), "KEYGEN003", "\"Pick-Up\"", 4, "SoundGroupDatas[0].SoundDatas[0]: \"Pick-Up\" is not a C# identifier" },
        {
            AUDIO_PATH, Audio("""{ "GroupName": "Menu", "SoundDatas": "none" }"""),
            "KEYGEN002", "\"none\"", 4, "SoundGroupDatas[0] \"Menu\".SoundDatas: expected an array of sounds"
        },
    };

    /// <summary>
    /// The id, line, marked text and message are checked together because no one of them is enough.
    /// Two entries named "Level" have the same marked text and differ by line, while two "Hit"
    /// sounds in one group share a line too, and only the index in the message, SoundDatas[2],
    /// tells which was blamed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_list_is_a_build_error_placed_on_the_entry_in_its_file(string path, string json, string id, string at, int line, string message)
    {
        // Exactly one diagnostic may come out, so a fault must not set off others. An entry such
        // as { "KeyName": "1st" } has no KeyType either, and that must not be reported beside the
        // bad name.
        var diagnostic = Assert.Single(GeneratorRun.Of((path, json)).Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        var span = diagnostic.Location.GetLineSpan();
        Assert.Equal(path, span.Path);
        Assert.Equal(line, span.StartLinePosition.Line + 1);
        // The span is an offset and length in the JSON text, so cutting it out shows what an
        // editor would underline. It covers the quotes of a string, and for the blank file it has
        // length zero, which gives the empty text of that row.
        Assert.Equal(at, json.Substring(diagnostic.Location.SourceSpan.Start, diagnostic.Location.SourceSpan.Length));
        Assert.Contains(message, diagnostic.GetMessage());
    }

    // Core's hand-written part of the container and a type of its own, as the real Core has.
    private const string CORE_CODE = """
        namespace Core;

        public static partial class PrefsContainer
        {
            public const int MAX_LEVEL = 9999;
        }

        public enum SoundType { Sound, Music }
        """;

    public static TheoryData<string, string, string, string, string> TakenByCore => new()
    {
        {
            PREFS_PATH, Prefs("""{ "KeyName": "MAX_LEVEL", "KeyType": "Int" }""", """{ "KeyName": "Level" }"""),
            "KEYGEN007", "\"MAX_LEVEL\"", "PrefsSettingsManager.json, CustomPrefs[0] \"MAX_LEVEL\": \"MAX_LEVEL\" is already a member of PrefsContainer; expected another name"
        },
        {
            AUDIO_PATH, Audio(Group("SoundType", "Hit"), Group("GameplaySound", "Win")),
            "KEYGEN009", "\"SoundType\"", "AudioSettingsManager.json, SoundGroupDatas[0] \"SoundType\": \"SoundType\" is already the name of a type in namespace Core; expected another name"
        },
        { AUDIO_PATH, Audio(Group("PrefsContainer", "Hit"), Group("GameplaySound", "Win")), "KEYGEN009", "\"PrefsContainer\"", "\"PrefsContainer\" is already the name of a type in namespace Core" },
        { AUDIO_PATH, Audio(Group("PrefsStore", "Hit"), Group("GameplaySound", "Win")), "KEYGEN009", "\"PrefsStore\"", "\"PrefsStore\" is already the name of a type" },
        // Generated itself, beside the sound groups.
        { AUDIO_PATH, Audio(Group("PrefsKey", "Hit"), Group("GameplaySound", "Win")), "KEYGEN009", "\"PrefsKey\"", "\"PrefsKey\" is already the name of a type" },
    };

    /// <summary>
    /// The taken names come from different places: MAX_LEVEL and SoundType from CORE_CODE,
    /// PrefsStore from the store that GeneratorRun compiles in, and PrefsKey from the generator's
    /// own output.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenByCore))]
    public void A_name_Core_already_declares_is_an_error_on_the_entry_and_the_rest_compiles_beside_Core(string path, string json, string id, string at, string message)
    {
        // The other list is a sound one, so what is generated can be checked to compile beside Core.
        var other = path == PREFS_PATH ? (AUDIO_PATH, Audio(Group("GameplaySound", "Win"))) : (PREFS_PATH, Prefs("""{ "KeyName": "Level" }"""));
        // WithCode puts CORE_CODE into the compilation before the generator runs, which is how the
        // generator can see the names declared there.
        var run = GeneratorRun.WithCode(CORE_CODE, (path, json), other);

        var diagnostic = Assert.Single(run.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(path, diagnostic.Location.GetLineSpan().Path);
        Assert.Equal(4, diagnostic.Location.GetLineSpan().StartLinePosition.Line + 1);
        Assert.Equal(at, json.Substring(diagnostic.Location.SourceSpan.Start, diagnostic.Location.SourceSpan.Length));
        Assert.Contains(message, diagnostic.GetMessage());
        // Load fails on any compiler error or warning, so a clashing name that was reported but
        // still generated would be caught here.
        var types = new GeneratedTypes(run.Load());
        // The values are read as name=number. In the MAX_LEVEL row Level is the second entry and
        // still gets 0, so a rejected entry uses up no number.
        Assert.Equal(new[] { "Level=0" }, types.EnumValues("PrefsKey"));
        Assert.Equal(new[] { "Win=0" }, types.EnumValues("GameplaySound"));
    }

    [Fact]
    public void Broken_entries_are_reported_each_and_the_sound_ones_are_still_generated()
    {
        var run = GeneratorRun.Of((PREFS_PATH, Prefs(
            """{ "KeyName": "Level", "KeyType": "Int" }""",
            """{ "KeyName": "Bad Name", "KeyType": "Int" }""",
            """{ "KeyName": "Level", "KeyType": "Bool" }""",
            """{ "KeyName": "IsUseVibro", "KeyType": "Bool" }""",
            """{ "KeyName": "Text", "KeyType": "String" }""")));

        // The comparison is ordered, so the diagnostics must come in the order of the entries in
        // the file.
        Assert.Equal(new[] { ("KEYGEN003", 5), ("KEYGEN004", 6), ("KEYGEN006", 8) },
            run.Diagnostics.Select(d => (d.Id, d.Location.GetLineSpan().StartLinePosition.Line + 1)));
        var types = new GeneratedTypes(run.Load());
        // IsUseVibro is the fourth entry but gets 1, because numbers are given out among the
        // entries that are kept.
        Assert.Equal(new[] { "Level=0", "IsUseVibro=1" }, types.EnumValues("PrefsKey"));
        // Of two entries with one name the first wins: Level stays an Int32 although the later
        // entry asks for Bool.
        Assert.Equal(new[] { "Level:Int32", "IsUseVibro:Boolean" }, types.Properties());
    }

    [Fact]
    public void A_second_key_list_is_an_error_on_the_second_file_and_the_first_is_generated()
    {
        // The game takes the first in path order, and so does the build.
        const string second = "/assets/Resources/Core/PrefsSettingsManager2.json";
        // The second file is handed over first on purpose, so a generator that went by the order
        // of its input would blame the wrong one. In path order "PrefsSettingsManager.json" comes
        // before "PrefsSettingsManager2.json", as '.' sorts before '2'.
        var run = GeneratorRun.Of(
            (second, Prefs("""{ "KeyName": "Other" }""")),
            (PREFS_PATH, Prefs("""{ "KeyName": "Level" }""")));

        var diagnostic = Assert.Single(run.Diagnostics);
        Assert.Equal("KEYGEN008", diagnostic.Id);
        Assert.Equal(second, diagnostic.Location.GetLineSpan().Path);
        Assert.Contains($"PrefsSettingsManager2.json: a second PrefsSettingsManager file (the first is {PREFS_PATH})", diagnostic.GetMessage());
        // Other is missing from the enum: the second file is dropped whole, not merged into the
        // first.
        Assert.Equal(new[] { "Level=0" }, new GeneratedTypes(run.Load()).EnumValues("PrefsKey"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_an_error_naming_it()
    {
        // Null text makes MemoryAdditionalText return null from GetText, which is how Roslyn
        // reports a file it could not read. The generator must turn that into a diagnostic and not
        // throw.
        var diagnostic = Assert.Single(GeneratorRun.Of((PREFS_PATH, null)).Diagnostics);
        Assert.Equal("KEYGEN001", diagnostic.Id);
        // The whole message is compared here, so it must give the bare file name without its
        // folders.
        Assert.Equal("PrefsSettingsManager.json is not valid JSON: the file cannot be read", diagnostic.GetMessage());
    }
}
