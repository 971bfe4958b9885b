using System.Text.Json.Serialization;

namespace Platform.Tests.Resources;

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(First.TwinSettings), TypeInfoPropertyName = "FirstTwin")]
[JsonSerializable(typeof(Second.TwinSettings), TypeInfoPropertyName = "SecondTwin")]
internal sealed partial class TwinSettingsJsonContext : JsonSerializerContext
{
}
