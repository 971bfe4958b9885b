using System.Text.Json.Serialization;
using Core.MeshCombiner;

namespace Core.Settings;

/// <summary>How the framework's settings classes are read from their files, generated at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    Converters = new[] { typeof(NamedEnumConverter<PrefsEnum>), typeof(NamedEnumConverter<ScenesName>) })]
[JsonSerializable(typeof(AudioSettingsManager))]
[JsonSerializable(typeof(InitializeSettingsManager))]
[JsonSerializable(typeof(NetworkSettings))]
[JsonSerializable(typeof(OtherSettings))]
[JsonSerializable(typeof(PrefsSettingsManager))]
[JsonSerializable(typeof(SceneSettingsManager))]
[JsonSerializable(typeof(MeshCombinedData))]
internal sealed partial class CoreSettingsJsonContext : JsonSerializerContext
{
}
