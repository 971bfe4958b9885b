using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// Reads and writes an enumeration by the names of its values only: a number, or a name in another case,
/// does not read. Settings contexts list one per enumeration their classes hold.
/// </summary>
public sealed class NamedEnumConverter<TEnum> : JsonStringEnumConverter<TEnum> where TEnum : struct, Enum
{
    public NamedEnumConverter()
        : base(namingPolicy: null, allowIntegerValues: false)
    {
    }
}
