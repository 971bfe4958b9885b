using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// Base of settings assets: JSON files under assets/Resources/ whose top-level "type" field names the
/// C# class (simple or full name) that the rest of the file is read into.
/// </summary>
public abstract class ResourceAsset
{
    /// <summary>The file name without its extension.</summary>
    [JsonIgnore]
    public string AssetName { get; internal set; } = "";

    /// <summary>The file's path below the assets root, with '/' separators.</summary>
    [JsonIgnore]
    public string AssetPath { get; internal set; } = "";

    public override string ToString() => $"{GetType().Name} '{AssetPath}'";
}
