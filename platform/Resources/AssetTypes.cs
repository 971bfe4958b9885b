using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// The settings classes that files under Resources/ may name in their "type" field, by full and by
/// simple name (a simple name two classes share must be given in full). An assembly that declares
/// settings classes adds each one, with the metadata a source-generated JSON context made for it, as it
/// loads: the classes are part of the program, not of one engine, so the list is kept for the process.
/// A context must read strictly: fields included, a member the class does not have refused, nulls
/// checked against the nullable annotations, and enumerations by name (<see cref="NamedEnumConverter{TEnum}"/>).
/// </summary>
public static class AssetTypes
{
    private static readonly object GATE = new();
    private static readonly Dictionary<string, JsonTypeInfo> BY_NAME = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> BY_SIMPLE_NAME = new(StringComparer.Ordinal);
    private static readonly HashSet<string> AMBIGUOUS = new(StringComparer.Ordinal);

    /// <summary>Makes <typeparamref name="T"/> readable from files that name it; adding it again changes nothing.</summary>
    public static void Add<T>(JsonTypeInfo<T> info) where T : ResourceAsset
    {
        CheckStrict(info.Options, typeof(T));
        var type = typeof(T);
        lock (GATE)
        {
            BY_NAME[type.FullName ?? type.Name] = info;
            if (BY_SIMPLE_NAME.TryGetValue(type.Name, out var other) && other != type)
            {
                AMBIGUOUS.Add(type.Name);
                BY_NAME.Remove(type.Name);
            }
            else if (!AMBIGUOUS.Contains(type.Name))
            {
                BY_SIMPLE_NAME[type.Name] = type;
                BY_NAME[type.Name] = info;
            }
        }
    }

    /// <summary>The metadata of the class a file names; throws naming the file when no class or more than one has that name.</summary>
    internal static JsonTypeInfo Resolve(string name, string relative)
    {
        lock (GATE)
        {
            if (AMBIGUOUS.Contains(name))
                throw new AssetException($"{relative}: field 'type': '{name}' names more than one asset class; use the full name.", relative, "type");
            if (BY_NAME.TryGetValue(name, out var info))
                return info;
        }
        throw new AssetException($"{relative}: field 'type': no {nameof(ResourceAsset)} class named '{name}'.", relative, "type");
    }

    private static void CheckStrict(JsonSerializerOptions options, Type type)
    {
        if (!options.IncludeFields || options.UnmappedMemberHandling != JsonUnmappedMemberHandling.Disallow
            || !options.RespectNullableAnnotations || options.PropertyNameCaseInsensitive)
            throw new ArgumentException(
                $"{type.Name}: its JSON context must include fields, disallow unmapped members, respect nullable annotations and match names by case.",
                nameof(options));
    }
}
