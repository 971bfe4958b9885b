using System.Text;
using System.Text.Json;
using Json.Schema;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Checks a content file against the JSON Schema of its sort (a level, the manifest, a theme or a
/// kind), one fault per failing field: "file: field: message". A "$schema" the file gives must lead,
/// as an editor follows it, to that schema; the check itself uses the checkout's own copy, so a stray
/// or broken schema file is a fault line, never the rule.
/// </summary>
public static class SchemaCheck
{
    private static readonly Dictionary<string, string> SCHEMA_OF_FOLDER = new(StringComparer.Ordinal)
    {
        [ContentLoader.PROPS] = PropFileReader.SCHEMA,
        [ContentLoader.THROWABLES] = ThrowableKindReader.SCHEMA,
        [ContentLoader.ANIMATIONS] = AnimationSetReader.SCHEMA,
        [ContentLoader.ENEMIES] = EnemyKindReader.SCHEMA,
        [ContentLoader.THEMES] = ThemeFileReader.SCHEMA,
        [ContentLoader.FEATURES] = FeatureKindReader.SCHEMA,
        [ShopCatalog.FOLDER] = ShopFileReader.SCHEMA,
    };

    /// <summary>Checks <paramref name="path"/> against the schemas in <paramref name="schemas"/>.</summary>
    public static List<string> Check(string path, string schemas)
    {
        var faults = new List<string>();
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        bool isKind = SCHEMA_OF_FOLDER.TryGetValue(folder, out var expected);
        // Named as the game names it: a kind or theme file with its folder, a level file alone.
        string name = isKind ? folder + "/" + Path.GetFileName(path) : Path.GetFileName(path);
        expected ??= name == LevelCatalog.MANIFEST_FILE ? LevelFileReader.MANIFEST_SCHEMA : LevelFileReader.LEVEL_SCHEMA;

        JsonDocument document;
        try
        {
            document = JsonFieldReader.Parse(name, DataFile.ReadText(path, ContentFiles.MAX_BYTES));
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            return faults; // the content check names an unreadable file with its line
        }
        using (document)
        {
            string schemaPath = Path.Combine(schemas, expected);
            if (NamedSchemaFault(name, path, document.RootElement, expected, schemaPath) is { } fault)
            {
                faults.Add(fault);
                return faults;
            }
            EvaluationResults results;
            try
            {
                var schema = JsonSchema.FromText(DataFile.ReadText(schemaPath, ContentFiles.MAX_BYTES), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri("file://" + schemaPath));
                results = schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Hierarchical });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                faults.Add($"{name}: $schema: expected a usable JSON Schema at {schemaPath}, got one that fails to load ({e.Message})");
                return faults;
            }
            if (results.IsValid)
                return faults;
            var lines = new List<string>();
            CollectFaults(results, lines);
            foreach (string line in lines.Distinct())
                faults.Add($"{name}: {line}");
            if (faults.Count == 0)
                faults.Add($"{name}: (top level): does not follow {expected}");
        }
        return faults;
    }

    // A "$schema" given must lead, from the file's folder, to the expected schema or a copy of it. One
    // naming another file the game's check refuses already; none at all is checked all the same.
    private static string? NamedSchemaFault(string name, string path, JsonElement root, string expected, string shipped)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(JsonFieldReader.SCHEMA_FIELD, out var reference)
            || reference.ValueKind != JsonValueKind.String || Path.GetFileName(reference.GetString()) != expected)
            return null;
        string given = reference.GetString()!;
        string resolved;
        try
        {
            resolved = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, given));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name}: $schema: expected the path of {expected}, got \"{given}\"";
        }
        if (!File.Exists(resolved))
            return $"{name}: $schema: expected an existing schema file, found none at {resolved}";
        if (resolved != Path.GetFullPath(shipped) && !SameText(resolved, shipped))
            return $"{name}: $schema: expected {expected} as the game ships it in {Path.GetDirectoryName(Path.GetFullPath(shipped))}, got a different file at {resolved}";
        return null;
    }

    private static bool SameText(string a, string b)
    {
        try
        {
            return DataFile.ReadText(a, ContentFiles.MAX_BYTES).ReplaceLineEndings() == DataFile.ReadText(b, ContentFiles.MAX_BYTES).ReplaceLineEndings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Only failing places are told, and only failing branches under them: a passing branch's
    // "expected Finish" beside a good Gameplay stage is no fault. The condition of an if is a question,
    // not a rule, so what it refused is never told either.
    private static void CollectFaults(EvaluationResults node, List<string> lines)
    {
        if (node.IsValid)
            return;
        if (node.Errors is { Count: > 0 } errors)
        {
            string field = Field(node.InstanceLocation.ToString());
            foreach (var (keyword, message) in errors)
            {
                // A missing field is told at the field, as the game tells it, not at the object holding it.
                if (keyword == "required" && MissingNames(message) is { } missing)
                    lines.AddRange(missing.Select(m => $"{(field == "(top level)" ? m : field + "." + m)}: missing; expected a value"));
                else if (message.Contains("false schema", StringComparison.Ordinal))
                    lines.Add($"{field}: unknown field; the schema lists no such field here");
                else
                    lines.Add($"{field}: {message}");
            }
        }
        foreach (var detail in node.Details ?? (IReadOnlyList<EvaluationResults>)Array.Empty<EvaluationResults>())
        {
            string evaluated = detail.EvaluationPath.ToString();
            if (evaluated.EndsWith("/if", StringComparison.Ordinal))
                continue;
            CollectFaults(detail, lines);
        }
    }

    // The names in 'Required properties ["a","b"] are not present'.
    private static List<string>? MissingNames(string message)
    {
        int start = message.IndexOf('['), end = message.LastIndexOf(']');
        if (start < 0 || end <= start)
            return null;
        try
        {
            using var names = JsonDocument.Parse(message[start..(end + 1)]);
            return names.RootElement.EnumerateArray().Select(n => n.GetString() ?? "").ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // A JSON pointer as the game names a field: "/stages/0/position/1" is "stages[0].position[1]".
    private static string Field(string pointer)
    {
        if (pointer.Length == 0)
            return "(top level)";
        var field = new StringBuilder();
        foreach (string raw in pointer.TrimStart('/').Split('/'))
        {
            string part = raw.Replace("~1", "/").Replace("~0", "~");
            if (part.Length > 0 && part.All(char.IsAsciiDigit))
                field.Append('[').Append(part).Append(']');
            else
                field.Append(field.Length == 0 ? "" : ".").Append(part);
        }
        return field.ToString();
    }
}
