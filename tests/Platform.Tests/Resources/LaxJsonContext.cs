using System.Text.Json.Serialization;

namespace Platform.Tests.Resources;

/// <summary>A settings class described without the strict reading options.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TestSceneSettings))]
internal sealed partial class LaxJsonContext : JsonSerializerContext
{
}
