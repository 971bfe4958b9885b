/*
 * Builds the text of the two generated sources, the PrefsKey enumeration and the PrefsContainer
 * class, from keys that PrefsKeyReader has checked. Each key becomes an enumeration value, a
 * property over the store and a partial hook method. Names are pasted in unescaped, as
 * identifiers, string literals and parts of the hook name, which works because the reader lets
 * only non-keyword identifiers through.
 */
using System.Collections.Generic;
using System.Text;

namespace Veltrane.Tools.KeyGen;

/// <summary>Writes <c>PrefsKey</c> and <c>PrefsContainer</c> from the checked keys.</summary>
internal static class PrefsSource
{
    /// <summary>
    /// The same text as PrefsKeyReader's private constant for the member it reads; renaming the
    /// list means changing both.
    /// </summary>
    private const string LIST = "CustomPrefs";
    /// <summary>
    /// Pasted into the generated code as plain text, so a wrong name shows up only when that code
    /// is compiled. The global:: prefix makes the lookup start at the root namespace.
    /// </summary>
    private const string STORE = "global::Core.PrefsStore";

    /// <summary>The prefix of each key's rule hook.</summary>
    public const string HOOK = "Adjust";

    public static string KeyEnum(IReadOnlyList<PrefsKeyEntry> keys, string fileName)
    {
        var sb = GeneratedCode.Begin(fileName, LIST);
        var names = new List<string>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
            names.Add(keys[i].Name);
        GeneratedCode.Enum(sb, "PrefsKey", "The stored keys; a value's name is the key string in the store.", names);
        return sb.ToString();
    }

    public static string Container(IReadOnlyList<PrefsKeyEntry> keys, string fileName)
    {
        var sb = GeneratedCode.Begin(fileName, LIST);
        sb.Append("\n/// <summary>Typed access to the game's stored keys; every get and set goes to the store at once.</summary>\n");
        sb.Append("public static partial class PrefsContainer\n{\n");
        for (int i = 0; i < keys.Count; i++)
        {
            Property(sb, keys[i]);
            sb.Append('\n');
        }
        sb.Append("    /// <summary>Whether a value is stored under the key's name.</summary>\n");
        // ToString gives the enumeration value's name, the same string the properties use as their
        // store key, so both address one stored value.
        sb.Append("    public static bool HasKey(global::Core.PrefsKey key) => ").Append(STORE).Append(".HasKey(key.ToString());\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void Property(StringBuilder sb, PrefsKeyEntry key)
    {
        string name = key.Name;
        string hook = HOOK + name;
        string summary;
        string type;
        string get;
        string set;
        switch (key.Type)
        {
            case PrefsKeyType.Float:
                summary = $"The float stored under \"{name}\"; 0 when absent.";
                type = "float";
                get = $"{STORE}.GetFloat(\"{name}\", 0f)";
                set = $"{STORE}.SetFloat(\"{name}\", value)";
                break;
            // The comparison with 1 means a stored 2 reads as false, just like an absent key,
            // which yields the default 0.
            case PrefsKeyType.Bool:
                summary = $"Stored under \"{name}\" as an integer: true stores 1, false stores 0, and only a stored 1 reads as true.";
                type = "bool";
                get = $"{STORE}.GetInt(\"{name}\", 0) == 1";
                set = $"{STORE}.SetInt(\"{name}\", value ? 1 : 0)";
                break;
            // Serves Int. A String key does not get this far, because PrefsKeyReader rejects it.
            default:
                summary = $"The integer stored under \"{name}\"; 0 when absent.";
                type = "int";
                get = $"{STORE}.GetInt(\"{name}\", 0)";
                set = $"{STORE}.SetInt(\"{name}\", value)";
                break;
        }
        sb.Append("    /// <summary>").Append(summary).Append("</summary>\n");
        sb.Append("    public static ").Append(type).Append(' ').Append(name).Append("\n    {\n");
        sb.Append("        get\n        {\n");
        // The stored value goes into a local first because the hook takes it by ref and a call's
        // result cannot be passed that way.
        sb.Append("            ").Append(type).Append(" value = ").Append(get).Append(";\n");
        sb.Append("            ").Append(hook).Append("(ref value);\n");
        sb.Append("            return value;\n        }\n");
        sb.Append("        set\n        {\n");
        // The hook runs before the store call, so what is saved is the adjusted value. For a Bool
        // key it still sees the bool, ahead of the conversion to 1 or 0.
        sb.Append("            ").Append(hook).Append("(ref value);\n");
        sb.Append("            ").Append(set).Append(";\n        }\n");
        sb.Append("    }\n\n");
        sb.Append("    /// <summary>A rule for \"").Append(name)
            .Append("\" that a hand-written part of this class may give: applied to the value read and to the value stored.</summary>\n");
        // Without a hand-written body the compiler drops the calls to this partial method. A body
        // acts on both set and get: a clamp gives the same result twice, but one that adds 1 would
        // store 6 for an assigned 5 and read back 7.
        sb.Append("    static partial void ").Append(hook).Append("(ref ").Append(type).Append(" value);\n");
    }
}
