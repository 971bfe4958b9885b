using System.Text.Json.Serialization;

namespace Platform;

/// <summary>How the preferences file is read and written, generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceFileData))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
