/*
 * Turns a JSON string into the Template registered under that name in TemplateRegistry, and writes
 * a Template back as its name alone. The registry has to be filled before settings are read,
 * because a name it does not hold ends in a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.Settings;

/// <summary>Reads a template reference written as its name; null stays an empty entry.</summary>
internal sealed class TemplateNameConverter : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("a template is referred to by its name (a string)");
        var name = reader.GetString()!;
        // An empty name means no template, just as JSON null does.
        if (name.Length == 0)
            return null;
        return TemplateRegistry.Find(name)
               ?? throw new JsonException($"no template named '{name}' is registered (known: {string.Join(", ", TemplateRegistry.Names)})");
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.Name);
}
