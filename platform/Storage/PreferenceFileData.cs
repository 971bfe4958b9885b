/*
 * Carries the ints and floats between FilePreferenceStore and its JSON; a map absent from the file
 * stays null, which loading skips.
 */
using System.Text.Json.Serialization;

namespace Platform;

/// <summary>The shape of the preferences file.</summary>
internal sealed class PreferenceFileData
{
    [JsonPropertyName("version")]
    public int Version { get; set; } = 1;

    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }
}
