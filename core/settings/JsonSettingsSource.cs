using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Core.Settings;

/// <summary>
/// Settings assets as JSON files under a resources folder: each file holds one object whose "type" field
/// names its class (<see cref="SettingsTypes"/>) and whose other fields are that class's public fields.
/// Files are read in ordinal order of their names.
/// </summary>
public sealed class JsonSettingsSource : ISettingsSource
{
    private readonly JsonSerializerOptions _options;

    public JsonSettingsSource(string resourcesRoot)
    {
        ResourcesRoot = resourcesRoot;
        _options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        _options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        _options.Converters.Add(new TemplateNameConverter());
    }

    /// <summary>The folder holding one subfolder per resource path.</summary>
    public string ResourcesRoot { get; }

    /// <summary>Extra converters (asset references such as audio clips) used while reading.</summary>
    public IList<JsonConverter> Converters => _options.Converters;

    /// <summary>assets/Resources beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    public IReadOnlyList<object> LoadAll(string path, List<SettingsProblem> problems)
    {
        var result = new List<object>();
        var folder = Path.Combine(ResourcesRoot, path);
        if (!Directory.Exists(folder))
        {
            problems.Add(new SettingsProblem(folder, "the settings folder does not exist"));
            return result;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var asset = LoadFile(file, problems);
            if (asset is not null)
                result.Add(asset);
        }
        return result;
    }

    private object? LoadFile(string file, List<SettingsProblem> problems)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (node is not JsonObject obj)
                throw new JsonException("the file must hold one JSON object");
            if (!obj.TryGetPropertyValue("type", out var typeNode) || typeNode is not JsonValue typeValue
                || !typeValue.TryGetValue(out string? typeName))
                throw new JsonException("the object has no \"type\" string naming its settings class");
            var type = SettingsTypes.Find(typeName)
                       ?? throw new JsonException($"\"type\": \"{typeName}\" is not a settings class (known: {string.Join(", ", SettingsTypes.Names)})");
            obj.Remove("type");
            return obj.Deserialize(type, _options) ?? throw new JsonException("the object is null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            problems.Add(new SettingsProblem(file, e.Message));
            return null;
        }
    }
}
