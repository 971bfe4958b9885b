using System.Collections.Generic;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using Veltrane.Tools.KeyGen.Json;

namespace Veltrane.Tools.KeyGen;

/// <summary>A parsed settings file and the diagnostics found in it, each placed on the text it is about.</summary>
internal sealed class SettingsDocument
{
    private const string SETTINGS_NAMESPACE = "Core.Settings.";

    private readonly SourceText _text;
    private readonly List<Diagnostic> _diagnostics;

    private SettingsDocument(string path, SourceText text, List<Diagnostic> diagnostics)
    {
        Path = path;
        FileName = System.IO.Path.GetFileName(path);
        _text = text;
        _diagnostics = diagnostics;
    }

    public string Path { get; }
    public string FileName { get; }
    public JsonValue? Root { get; private set; }

    /// <summary>Parses the file; when it is not JSON, reports where and returns a document without a root.</summary>
    public static SettingsDocument Read(SettingsFile file, List<Diagnostic> diagnostics)
    {
        var doc = new SettingsDocument(file.Path, SourceText.From(file.Content ?? ""), diagnostics);
        if (file.Content is null)
        {
            doc.Report(KeyDiagnostics.NOT_JSON, 0, 0, doc.FileName, "the file cannot be read");
            return doc;
        }
        try
        {
            doc.Root = JsonParser.Parse(file.Content);
        }
        catch (JsonSyntaxException e)
        {
            int at = e.Offset < file.Content.Length ? e.Offset : file.Content.Length;
            doc.Report(KeyDiagnostics.NOT_JSON, at, at < file.Content.Length ? at + 1 : at, doc.FileName, e.Message);
        }
        return doc;
    }

    /// <summary>The settings type the file declares, by its short name, or null when it declares none.</summary>
    public string? AssetType
    {
        get
        {
            if (Root is not { Kind: JsonKind.Object } || Root.Find("type") is not { Value.Kind: JsonKind.String } type)
                return null;
            // The game's reader takes the full name of the class as well as the short one.
            string name = type.Value.Text;
            return name.StartsWith(SETTINGS_NAMESPACE, System.StringComparison.Ordinal) ? name.Substring(SETTINGS_NAMESPACE.Length) : name;
        }
    }

    public void Report(DiagnosticDescriptor descriptor, int start, int end, params object[] args)
    {
        var span = TextSpan.FromBounds(start, end);
        var location = Location.Create(Path, span, _text.Lines.GetLinePositionSpan(span));
        _diagnostics.Add(Diagnostic.Create(descriptor, location, args));
    }

    public void Report(DiagnosticDescriptor descriptor, JsonValue at, params object[] args) =>
        Report(descriptor, at.Start, at.End, args);

    /// <summary>The items of an array member; none when the member is absent, as the game's reader defaults it.</summary>
    public IReadOnlyList<JsonValue>? ReadList(JsonValue owner, string field, string label, string expected)
    {
        var member = owner.Find(field);
        if (member is null)
            return new JsonValue[0];
        if (member.Value.Kind == JsonKind.Array)
            return member.Value.Items;
        Report(KeyDiagnostics.WRONG_SHAPE, member.Value, FileName, Join(label, field),
            $"expected an array of {expected}, found {JsonValue.Describe(member.Value.Kind)}");
        return null;
    }

    /// <summary>Whether a list item is an object; reports it when it is not.</summary>
    public bool ExpectObject(JsonValue item, string label, string members)
    {
        if (item.Kind == JsonKind.Object)
            return true;
        Report(KeyDiagnostics.WRONG_SHAPE, item, FileName, label, $"expected an object with {members}, found {JsonValue.Describe(item.Kind)}");
        return false;
    }

    /// <summary>A required string member that must be a C# identifier: its value, or null (reported) when it is not one.</summary>
    public JsonValue? ReadIdentifier(JsonValue entry, string field, string label)
    {
        var member = entry.Find(field);
        if (member is null)
        {
            Report(KeyDiagnostics.WRONG_SHAPE, entry, FileName, label, $"expected a member \"{field}\" naming the entry");
            return null;
        }
        if (member.Value.Kind != JsonKind.String)
        {
            Report(KeyDiagnostics.WRONG_SHAPE, member.Value, FileName, label,
                $"{field}: expected a string, found {JsonValue.Describe(member.Value.Kind)}");
            return null;
        }
        if (!IsIdentifier(member.Value.Text))
        {
            Report(KeyDiagnostics.NOT_IDENTIFIER, member.Value, FileName, label, member.Value.Text);
            return null;
        }
        return member.Value;
    }

    /// <summary>Records a name; reports it (and returns false) when an earlier entry already has it.</summary>
    public bool Claim(Dictionary<string, string> seen, JsonValue name, string label, string scope)
    {
        if (seen.TryGetValue(name.Text, out var first))
        {
            Report(KeyDiagnostics.DUPLICATE_NAME, name, FileName, label, name.Text, first, scope);
            return false;
        }
        seen.Add(name.Text, label);
        return true;
    }

    public static string Label(string path, string? name) => name is null ? path : $"{path} \"{name}\"";

    private static string Join(string label, string field) => label.Length == 0 ? field : label + "." + field;

    private static bool IsIdentifier(string name) =>
        SyntaxFacts.IsValidIdentifier(name) && SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None;
}
