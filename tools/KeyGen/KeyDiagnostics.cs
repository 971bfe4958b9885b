/*
 * Defines the errors that the key generator reports against the settings files, all built by Error
 * with one category and severity. The message placeholders are filled by position, so changing a
 * format means changing the arguments at every Report call that uses it. Reporting does not stop
 * generation: a broken entry is left out while the valid ones still produce code.
 */
using Microsoft.CodeAnalysis;

namespace Veltrane.Tools.KeyGen;

/// <summary>The build errors of a broken key list; each message names the file, the entry and what is expected.</summary>
internal static class KeyDiagnostics
{
    private const string CATEGORY = "KeyGen";

    public static readonly DiagnosticDescriptor NOT_JSON = Error("KEYGEN001",
        "Settings file is not valid JSON",
        "{0} is not valid JSON: {1}");

    public static readonly DiagnosticDescriptor WRONG_SHAPE = Error("KEYGEN002",
        "Settings entry has the wrong shape",
        "{0}, {1}: {2}");

    public static readonly DiagnosticDescriptor NOT_IDENTIFIER = Error("KEYGEN003",
        "Name is not a C# identifier",
        "{0}, {1}: \"{2}\" is not a C# identifier; expected a letter or '_' followed by letters, digits or '_', and no C# keyword");

    public static readonly DiagnosticDescriptor DUPLICATE_NAME = Error("KEYGEN004",
        "Name is used twice",
        "{0}, {1}: \"{2}\" is already the name of {3}; expected a name used once {4}");

    /// <summary>
    /// Type names match by exact case, so "int" ends up here, while an entry with no KeyType counts
    /// as Int.
    /// </summary>
    public static readonly DiagnosticDescriptor UNKNOWN_KEY_TYPE = Error("KEYGEN005",
        "Unknown key type",
        "{0}, {1}: KeyType \"{2}\" is unknown; expected \"Int\", \"Float\" or \"Bool\"");

    public static readonly DiagnosticDescriptor STRING_KEY = Error("KEYGEN006",
        "String key cannot be stored",
        "{0}, {1}: KeyType \"String\" cannot be stored, the preference store keeps only integers and floats; expected \"Int\", \"Float\" or \"Bool\"");

    /// <summary>
    /// Raised for names on PrefsKeyReader's fixed list, for members declared in hand-written code,
    /// and for a key that equals the hook prefix plus another key's name.
    /// </summary>
    public static readonly DiagnosticDescriptor RESERVED_NAME = Error("KEYGEN007",
        "Name is taken by PrefsContainer",
        "{0}, {1}: \"{2}\" is already a member of PrefsContainer; expected another name");

    /// <summary>
    /// Files are read in ordinal path order, which decides the first; {2} receives its path, and
    /// the later file is skipped.
    /// </summary>
    public static readonly DiagnosticDescriptor SECOND_FILE = Error("KEYGEN008",
        "Second settings file of one type",
        "{0}: a second {1} file (the first is {2}); expected one, the game reads only the first it finds");

    public static readonly DiagnosticDescriptor CORE_TYPE = Error("KEYGEN009",
        "Name is taken by a type of Core",
        "{0}, {1}: \"{2}\" is already the name of a type in namespace Core; expected another name");

    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, CATEGORY, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
