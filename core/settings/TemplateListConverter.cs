/*
 * Converts between a JSON array of names and a list of templates. Entries keep their positions,
 * empty ones included, so the list has the same length and order as the file. An unknown name or a
 * wrong token throws, which rejects the whole list instead of shortening it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.Settings;

/// <summary>
/// Reads a list of templates written as their names, resolved through <see cref="TemplateRegistry"/>;
/// null or "" is an empty entry.
/// </summary>
public sealed class TemplateListConverter : JsonConverter<List<Template?>>
{
    public override List<Template?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("expected a list of template names");
        var list = new List<Template?>();
        // Stops on EndArray, where the serializer expects a converter to leave the reader. For
        // example, ["", null] gives two null entries.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                list.Add(null);
                continue;
            }
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException("a template is referred to by its name (a string)");
            var name = reader.GetString()!;
            if (name.Length == 0)
            {
                list.Add(null);
                continue;
            }
            // Names are resolved during reading, so a template must be registered before the file
            // naming it is loaded.
            var known = TemplateRegistry.Find(name)
                        ?? throw new JsonException($"no template named '{name}' is registered (known: {string.Join(", ", TemplateRegistry.Names)})");
            list.Add(known);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<Template?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var t in value)
        {
            // An entry read from "" is also null by now, so it is written back as null.
            if (t is null)
                writer.WriteNullValue();
            else
                writer.WriteStringValue(t.Name);
        }
        writer.WriteEndArray();
    }
}
