using System.Text.Json;
using Json.Schema;

namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Checks a content file against the JSON Schema it names in "$schema" (a path beside the file, as an
/// editor reads it), one fault per failing place: "file: location: message".
/// </summary>
public static class SchemaCheck
{
    public static List<string> Check(string path)
    {
        var faults = new List<string>();
        // Named as the game names it: a kind or theme file with its folder, a level file alone.
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        string name = ContentLoader.FOLDERS.Contains(folder) ? folder + "/" + Path.GetFileName(path) : Path.GetFileName(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(DataFile.ReadText(path, ContentFiles.MAX_BYTES));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return faults; // the content check names unreadable files with their line
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("$schema", out var reference) || reference.ValueKind != JsonValueKind.String)
            {
                faults.Add($"{name}: $schema: expected the path of the file's JSON Schema, found none");
                return faults;
            }
            string schemaPath = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, reference.GetString()!));
            if (!File.Exists(schemaPath))
            {
                faults.Add($"{name}: $schema: expected an existing schema file, found none at {schemaPath}");
                return faults;
            }
            var schema = JsonSchema.FromText(DataFile.ReadText(schemaPath, ContentFiles.MAX_BYTES), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri("file://" + schemaPath));
            var results = schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
            if (results.IsValid)
                return faults;
            foreach (var detail in results.Details ?? new List<EvaluationResults>())
            {
                if (detail.Errors is not { Count: > 0 })
                    continue;
                string location = detail.InstanceLocation.ToString();
                faults.Add($"{name}: {(location.Length == 0 ? "(top level)" : location)}: {string.Join(", ", detail.Errors.Values)}");
            }
            if (faults.Count == 0)
                faults.Add($"{name}: (top level): does not follow {Path.GetFileName(schemaPath)}");
        }
        return faults;
    }
}
