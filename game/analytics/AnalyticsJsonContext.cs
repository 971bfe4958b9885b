using System.Text.Json.Serialization;

namespace Veltrane;

/// <summary>How analytics lines are written, generated at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
