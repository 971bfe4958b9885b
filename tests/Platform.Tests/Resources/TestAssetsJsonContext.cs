using System.Text.Json.Serialization;

namespace Platform.Tests.Resources;

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    Converters = new[] { typeof(NamedEnumConverter<TestScene>) })]
[JsonSerializable(typeof(TestSceneSettings))]
[JsonSerializable(typeof(TestOtherSettings))]
[JsonSerializable(typeof(DerivedOtherSettings))]
internal sealed partial class TestAssetsJsonContext : JsonSerializerContext
{
}
