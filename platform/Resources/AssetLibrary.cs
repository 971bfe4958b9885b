using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// The engine's view of the assets folder: plain files (levels, sounds, fonts) by relative path, and
/// settings assets under Resources/ read from JSON. The root is, unless set: an "assets" folder beside
/// the program, else the first "assets" folder found from the current folder upwards.
/// Settings are read strictly into a class added to <see cref="AssetTypes"/>: field names are
/// case-sensitive, public and [JsonInclude] fields count, enums are written by name, a field the class
/// does not have or a null for a non-nullable member is an error. Each file is read once per engine;
/// later loads return the same objects.
/// </summary>
public sealed class AssetLibrary
{
    public const string RESOURCES_FOLDER = "Resources";

    private readonly Dictionary<string, ResourceAsset> _loaded = new(StringComparer.Ordinal);
    private string? _root;

    /// <summary>The assets folder. Setting it forgets every loaded asset.</summary>
    public string Root
    {
        get => _root ??= FindRoot();
        set
        {
            _root = Path.GetFullPath(value);
            _loaded.Clear();
        }
    }

    /// <summary>Whether a file exists at <paramref name="relativePath"/> below the root.</summary>
    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>The full path of an existing file below the root; throws naming the file when it is missing.</summary>
    public string PathOf(string relativePath)
    {
        var full = FullPath(relativePath);
        if (!File.Exists(full))
            throw new AssetException($"Asset '{relativePath}' not found (looked for '{full}').", relativePath);
        return full;
    }

    /// <summary>
    /// Every settings asset under Resources/<paramref name="path"/> (subfolders included), ordered by
    /// file path. A missing folder gives none; a file that does not read throws naming file and field.
    /// </summary>
    public IReadOnlyList<ResourceAsset> LoadAll(string path)
    {
        var problems = new List<AssetException>();
        var list = LoadAll(path, problems);
        if (problems.Count > 0)
            throw problems[0];
        return list;
    }

    /// <summary>
    /// Every settings asset under Resources/<paramref name="path"/> that reads, ordered by file path; each
    /// file is read on its own, and one that does not read is added to <paramref name="problems"/>.
    /// </summary>
    public IReadOnlyList<ResourceAsset> LoadAll(string path, List<AssetException> problems)
    {
        var list = new List<ResourceAsset>();
        var dir = Path.Combine(Root, RESOURCES_FOLDER, path);
        if (!Directory.Exists(dir))
            return list;
        var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        var relative = new string[files.Length];
        for (int i = 0; i < files.Length; i++)
            relative[i] = Path.GetRelativePath(Root, files[i]).Replace('\\', '/');
        Array.Sort(relative, files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            try
            {
                list.Add(LoadFile(files[i], relative[i]));
            }
            catch (AssetException e)
            {
                problems.Add(e);
            }
        }
        return list;
    }

    public List<T> LoadAll<T>(string path) where T : class
    {
        var all = LoadAll(path);
        var list = new List<T>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is T match)
                list.Add(match);
        }
        return list;
    }

    /// <summary>The asset in Resources/<paramref name="path"/>.json, or none when there is no such file.</summary>
    public T? Load<T>(string path) where T : ResourceAsset
    {
        var file = Path.Combine(Root, RESOURCES_FOLDER, path + ".json");
        if (!File.Exists(file))
            return null;
        var asset = LoadFile(file, Path.GetRelativePath(Root, file).Replace('\\', '/'));
        return asset as T ?? throw new AssetException(
            $"{asset.AssetPath}: field 'type': is {asset.GetType().Name}, expected {typeof(T).Name}.", asset.AssetPath, "type");
    }

    private string FullPath(string relativePath) => Path.GetFullPath(Path.Combine(Root, relativePath));

    private ResourceAsset LoadFile(string file, string relative)
    {
        if (_loaded.TryGetValue(file, out var cached))
            return cached;
        JsonNode? node;
        try
        {
            var bytes = DataFile.ReadAll(file);
            int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            node = JsonNode.Parse(bytes.AsMemory(start).Span, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new AssetException($"{relative}: not valid JSON (line {e.LineNumber + 1}): {Trim(e.Message)}", relative, null, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"{relative}: cannot be read: {DataFile.Sentence(e.Message)}", relative, null, e);
        }
        if (node is not JsonObject obj)
            throw new AssetException($"{relative}: expected a JSON object with a \"type\" field.", relative);
        if (!obj.TryGetPropertyValue("type", out var typeNode) || typeNode is not JsonValue typeValue
            || !typeValue.TryGetValue<string>(out var typeName) || string.IsNullOrWhiteSpace(typeName))
            throw new AssetException($"{relative}: field 'type': missing; expected the name of a {nameof(ResourceAsset)} class.", relative, "type");
        var info = AssetTypes.Resolve(typeName, relative);
        var type = info.Type;
        obj.Remove("type");

        ResourceAsset? asset;
        try
        {
            asset = (ResourceAsset?)obj.Deserialize(info);
        }
        catch (JsonException e)
        {
            string field = FieldOf(e);
            throw new AssetException($"{relative}: field '{field}': {Trim(e.Message)}", relative, field, e) { TypeName = type.Name };
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            throw new AssetException($"{relative}: cannot be read as {type.Name}: {e.Message}", relative, null, e) { TypeName = type.Name };
        }
        if (asset is null)
            throw new AssetException($"{relative}: is empty.", relative) { TypeName = type.Name };
        asset.AssetPath = relative;
        asset.AssetName = Path.GetFileNameWithoutExtension(file);
        _loaded[file] = asset;
        return asset;
    }

    private static string FieldOf(JsonException e)
    {
        var path = e.Path;
        if (string.IsNullOrEmpty(path) || path == "$")
            return "(top level)";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string Trim(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0)
                message = message[..cut];
        }
        return message;
    }

    private static string FindRoot()
    {
        var beside = AssetFolder.BesideProgram;
        if (Directory.Exists(beside))
            return beside;
        var start = Directory.GetCurrentDirectory();
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new AssetException(
            $"No assets folder found: looked for '{beside}' and for an 'assets' folder in '{start}' and its parents. Set the asset root.");
    }
}
