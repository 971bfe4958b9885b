using System;
using System.Collections.Generic;
using Veltrane.Tools.KeyGen.Json;

namespace Veltrane.Tools.KeyGen;

/// <summary>Reads and checks the stored-key list of the preference settings asset.</summary>
internal static class PrefsKeyReader
{
    /// <summary>
    /// KeysGenerator compares this with the document's AssetType, which has already lost a leading
    /// "Core.Settings.", so the short name belongs here.
    /// </summary>
    public const string ASSET_TYPE = "PrefsSettingsManager";

    private const string LIST = "CustomPrefs";
    private const string NAME = "KeyName";
    private const string TYPE = "KeyType";

    // PrefsContainer's own members and those every class inherits: a key of such a name would not compile.
    private static readonly HashSet<string> RESERVED = new(StringComparer.Ordinal)
    {
        "HasKey", "PrefsContainer", "Equals", "ReferenceEquals", "GetHashCode", "GetType", "ToString",
        "MemberwiseClone", "Finalize",
    };

    /// <summary>The keys that can be generated, in list order; every broken entry is reported and left out.</summary>
    public static List<PrefsKeyEntry> Read(SettingsDocument doc, JsonValue root, DeclaredNames declared)
    {
        var keys = new List<PrefsKeyEntry>();
        var items = doc.ReadList(root, LIST, "", "keys (objects with KeyName and KeyType)");
        if (items is null)
            return keys;
        var places = new List<(JsonValue Name, string Label)>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string label = $"{LIST}[{i}]";
            if (!doc.ExpectObject(item, label, $"{NAME} and {TYPE}"))
                continue;
            var name = doc.ReadIdentifier(item, NAME, label);
            if (name is not null)
                label = SettingsDocument.Label(label, name.Text);
            bool typed = TryReadType(doc, item, label, out var type);
            if (name is null)
                continue;
            // The hand-written part of the class counts too (MAX_LEVEL), so the clash is not a compiler error inside generated code.
            if (RESERVED.Contains(name.Text) || declared.IsContainerMember(name.Text))
            {
                doc.Report(KeyDiagnostics.RESERVED_NAME, name, doc.FileName, label, name.Text);
                continue;
            }
            if (doc.Claim(seen, name, label, "in " + LIST) && typed)
            {
                keys.Add(new PrefsKeyEntry(name.Text, type));
                places.Add((name, label));
            }
        }
        // Each key brings a rule hook named after it, which another key's name must not take.
        for (int i = keys.Count - 1; i >= 0; i--)
        {
            string name = keys[i].Name;
            if (name.StartsWith(PrefsSource.HOOK, StringComparison.Ordinal)
                && seen.ContainsKey(name.Substring(PrefsSource.HOOK.Length)))
            {
                doc.Report(KeyDiagnostics.RESERVED_NAME, places[i].Name, doc.FileName, places[i].Label, name);
                keys.RemoveAt(i);
            }
        }
        return keys;
    }

    private static bool TryReadType(SettingsDocument doc, JsonValue entry, string label, out PrefsKeyType type)
    {
        // Also the value left behind on failure, so callers must go by the returned flag and not
        // by the type.
        type = PrefsKeyType.Int;
        var member = entry.Find(TYPE);
        // The game's reader leaves an absent type at its default, Int.
        if (member is null)
            return true;
        if (member.Value.Kind != JsonKind.String)
        {
            doc.Report(KeyDiagnostics.WRONG_SHAPE, member.Value, doc.FileName, label,
                $"{TYPE}: expected \"Int\", \"Float\" or \"Bool\" as a string, found {JsonValue.Describe(member.Value.Kind)}");
            return false;
        }
        // The match is exact, case included: "Int" is accepted, while "int" falls through to the
        // unknown-type error.
        switch (member.Value.Text)
        {
            case nameof(PrefsKeyType.Int):
                type = PrefsKeyType.Int;
                return true;
            case nameof(PrefsKeyType.Float):
                type = PrefsKeyType.Float;
                return true;
            case nameof(PrefsKeyType.Bool):
                type = PrefsKeyType.Bool;
                return true;
            case nameof(PrefsKeyType.String):
                doc.Report(KeyDiagnostics.STRING_KEY, member.Value, doc.FileName, label);
                return false;
            default:
                doc.Report(KeyDiagnostics.UNKNOWN_KEY_TYPE, member.Value, doc.FileName, label, member.Value.Text);
                return false;
        }
    }
}
