using System.Text.Json.Serialization;

namespace Veltrane;

/// <summary>How the game's settings classes are read from their files, generated at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ScreenTexts))]
internal sealed partial class GameSettingsJsonContext : JsonSerializerContext
{
}
