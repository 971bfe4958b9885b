using System.Globalization;
using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Reads typed fields out of a JSON document and turns every problem into a <see cref="LevelFileException"/>
/// naming the file and the full path of the field ("stages[1].enemies[0].kind"). A field the reader
/// does not know, a null, a repeated name or a number outside its range as written is refused, as the
/// schemas refuse them.
/// </summary>
public sealed class JsonFieldReader
{
    public const string SCHEMA_FIELD = "$schema";

    private readonly string _file;

    public JsonFieldReader(string file) => _file = file;

    /// <summary>
    /// Parses strict JSON (no comments, no trailing commas; a leading byte-order mark is skipped), then
    /// refuses a name given twice in one object and a string holding a lone UTF-16 surrogate, which
    /// could not be read later.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        CheckSurrogates(file, text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", $"expected valid JSON ({Explain(e)})");
        }
        try
        {
            new JsonFieldReader(file).CheckTree(document.RootElement, "");
        }
        catch
        {
            document.Dispose();
            throw;
        }
        return document;
    }

    // The parser's words, without its advice to the programmer and the position the field names already.
    private static string Explain(JsonException e)
    {
        string message = e.Message;
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (at >= 0)
            message = message[..at];
        message = message.Replace(" Change the reader options.", "", StringComparison.Ordinal)
            .Replace(" which is not supported in this mode", "", StringComparison.Ordinal).TrimEnd('.');
        if (message.StartsWith("'/'", StringComparison.Ordinal))
            message += "; comments are not JSON";
        return $"{message}, at column {(e.BytePositionInLine ?? 0) + 1}";
    }

    // A raw lone surrogate in the text itself cannot even be turned into bytes to parse.
    private static void CheckSurrogates(string file, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
            {
                int line = 1;
                for (int k = 0; k < i; k++)
                    line += text[k] == '\n' ? 1 : 0;
                throw new LevelFileException(file, $"line {line}", "expected valid text, got a lone UTF-16 surrogate");
            }
        }
    }

    private void CheckTree(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw Error(path.Length == 0 ? "(top level)" : path, "expected field names of valid text, got one with a lone UTF-16 surrogate");
                    }
                    string field = Join(path, name);
                    if (!names.Add(name))
                        throw Error(field, $"duplicate field {name}; expected each name once");
                    CheckTree(property.Value, field);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                    CheckTree(item, $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                try
                {
                    element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw Error(path.Length == 0 ? "(top level)" : path, "expected valid text, got a string with a lone UTF-16 surrogate");
                }
                break;
        }
    }

    public LevelFileException Error(string field, string expectation) => new(_file, field, expectation);

    /// <summary>
    /// The top-level object, holding only <paramref name="known"/> fields besides "$schema", which
    /// when given is a path to the file's schema, <paramref name="schema"/>, as an editor finds it.
    /// </summary>
    public JsonElement Root(JsonDocument document, IReadOnlyList<string> known, string schema)
    {
        var root = document.RootElement;
        RequireObject(root, "(top level)");
        if (root.TryGetProperty(SCHEMA_FIELD, out var named) && !NamesSchema(named, schema))
            throw Error(SCHEMA_FIELD, $"expected the path of {schema} (\"../{ContentLoader.SCHEMAS}/{schema}\"), got {Describe(named)}");
        Fields(root, "", known, null, SCHEMA_FIELD);
        return root;
    }

    private static bool NamesSchema(JsonElement named, string schema)
        => named.ValueKind == JsonValueKind.String && named.GetString() is { } path && (path == schema || path.EndsWith("/" + schema, StringComparison.Ordinal));

    /// <summary>Refuses any field of <paramref name="obj"/> not in <paramref name="known"/>, suggesting the closest known name.</summary>
    public void Fields(JsonElement obj, string path, IReadOnlyList<string> known, string? owner = null, string? alsoKnown = null)
    {
        foreach (var property in obj.EnumerateObject())
        {
            string name = property.Name;
            if (name == alsoKnown || known.Contains(name))
                continue;
            string where = owner is null ? "unknown field" : $"unknown field for {owner}";
            string? close = FieldNames.Closest(name, known);
            throw Error(Join(path, name), close is null
                ? $"{where}; expected one of {string.Join(", ", known)}"
                : $"{where}; did you mean {close}?");
        }
    }

    /// <summary>
    /// Must come before any property lookup on the element: TryGetProperty throws
    /// InvalidOperationException on a non-object, and that error would name neither file nor field.
    /// </summary>
    public void RequireObject(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected an object, got {Describe(element)}");
    }

    /// <summary>An object field that holds only <paramref name="known"/> fields.</summary>
    public JsonElement RequireObject(JsonElement obj, string parent, string name, IReadOnlyList<string> known)
    {
        var value = Require(obj, parent, name);
        string field = Join(parent, name);
        RequireObject(value, field);
        Fields(value, field, known);
        return value;
    }

    public JsonElement Require(JsonElement obj, string parent, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
            throw Error(Join(parent, name), "missing; expected a value");
        return value;
    }

    /// <summary>Whether the field is given; a null is given (and refused by the typed read), never taken as absent.</summary>
    public bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out _);

    public string RequireString(JsonElement obj, string parent, string name)
    {
        var value = Require(obj, parent, name);
        if (value.ValueKind != JsonValueKind.String)
            throw Error(Join(parent, name), $"expected a string, got {Describe(value)}");
        // GetString gives null only for a JSON null, which Require has already refused. An empty
        // string passes; callers that need text must check for it.
        return value.GetString()!;
    }

    /// <summary>
    /// Only an absent or null field gives null. A value of another type, such as 5, still reaches
    /// RequireString and throws.
    /// </summary>
    public string? OptionalString(JsonElement obj, string parent, string name)
        => Has(obj, name) ? RequireString(obj, parent, name) : null;

    public bool OptionalBool(JsonElement obj, string parent, string name, bool fallback)
    {
        if (!Has(obj, name))
            return fallback;
        var value = obj.GetProperty(name);
        // JSON has no single boolean kind, so both kinds are matched; "true" in quotes or 1 is
        // refused, not converted.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(parent, name), $"expected true or false, got {Describe(value)}"),
        };
    }

    public JsonElement? OptionalArray(JsonElement obj, string parent, string name)
        => Has(obj, name) ? RequireArray(obj, parent, name) : null;

    public JsonElement RequireArray(JsonElement obj, string parent, string name)
    {
        var value = Require(obj, parent, name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Error(Join(parent, name), $"expected an array, got {Describe(value)}");
        return value;
    }

    /// <summary>Reads each element of an array as an object; <paramref name="read"/> gets the element and its path.</summary>
    public List<T> ReadObjects<T>(JsonElement array, string field, Func<JsonElement, string, T> read)
    {
        var items = new List<T>(array.GetArrayLength());
        for (int i = 0; i < array.GetArrayLength(); i++)
        {
            // For field "stages" and i = 1 this gives "stages[1]", which the callback uses as the
            // parent for its own fields.
            string path = $"{field}[{i}]";
            var item = array[i];
            RequireObject(item, path);
            // The callback runs at once, not lazily, so the first bad element ends the read and
            // the finished list no longer depends on this loop.
            items.Add(read(item, path));
        }
        return items;
    }

    /// <summary>Like <see cref="ReadObjects{T}"/>, each element holding only <paramref name="known"/> fields.</summary>
    public List<T> ReadObjects<T>(JsonElement array, string field, IReadOnlyList<string> known, Func<JsonElement, string, T> read)
        => ReadObjects(array, field, (item, path) =>
        {
            Fields(item, path, known);
            return read(item, path);
        });

    /// <summary>[x, y, z], each number in its range.</summary>
    public Vector3 ReadVector3(JsonElement value, string field, NumberRange x, NumberRange y, NumberRange z)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, $"expected an array of 3 numbers [x, y, z], got {Describe(value)}");
        return new Vector3(
            ReadNumber(value[0], field + "[0]", x),
            ReadNumber(value[1], field + "[1]", y),
            ReadNumber(value[2], field + "[2]", z));
    }

    /// <summary>A number in <paramref name="range"/>, compared as written; the refusal names the range.</summary>
    public float ReadNumber(JsonElement value, string field, NumberRange range)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected a number {range}, got {Describe(value)}");
        string text = value.GetRawText();
        if (!range.Contains(JsonNumber.Parse(text)))
            throw Error(field, $"expected a number {range}, got {text}");
        return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public float RequireFloat(JsonElement obj, string parent, string name, NumberRange range)
        => ReadNumber(Require(obj, parent, name), Join(parent, name), range);

    /// <summary>
    /// The fallback is returned without a range check, so the caller must choose one that suits the
    /// range.
    /// </summary>
    public float OptionalFloat(JsonElement obj, string parent, string name, float fallback, NumberRange range)
        => Has(obj, name) ? RequireFloat(obj, parent, name, range) : fallback;

    /// <summary>A whole number (7, 7.0 and 7e0 alike) in <paramref name="range"/>.</summary>
    public int RequireInt(JsonElement obj, string parent, string name, NumberRange range)
    {
        var value = Require(obj, parent, name);
        string field = Join(parent, name);
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected a whole number {range}, got {Describe(value)}");
        var number = JsonNumber.Parse(value.GetRawText());
        if (!number.IsWhole || !range.Contains(number))
            throw Error(field, $"expected a whole number {range}, got {Describe(value)}");
        return (int)double.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public int OptionalInt(JsonElement obj, string parent, string name, int fallback, NumberRange range)
        => Has(obj, name) ? RequireInt(obj, parent, name, range) : fallback;

    /// <summary>A colour as [r, g, b], each from 0 to 1.</summary>
    public Color ReadColor(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, $"expected a colour [r, g, b] of numbers from 0 to 1, got {Describe(value)}");
        return new Color(
            ReadNumber(value[0], field + "[0]", NumberRange.UNIT),
            ReadNumber(value[1], field + "[1]", NumberRange.UNIT),
            ReadNumber(value[2], field + "[2]", NumberRange.UNIT));
    }

    public Color RequireColor(JsonElement obj, string parent, string name) => ReadColor(Require(obj, parent, name), Join(parent, name));

    /// <summary>A string that must be one of <paramref name="allowed"/>, compared exactly.</summary>
    public string RequireOneOf(JsonElement obj, string parent, string name, IReadOnlyList<string> allowed)
    {
        string value = RequireString(obj, parent, name);
        if (!allowed.Contains(value))
            throw Error(Join(parent, name), $"expected one of {Quote(allowed)}, got \"{value}\"");
        return value;
    }

    /// <summary>Refuses an array longer than <paramref name="max"/> before any of it is read.</summary>
    public JsonElement RequireArray(JsonElement obj, string parent, string name, int min, int max)
    {
        var array = RequireArray(obj, parent, name);
        int count = array.GetArrayLength();
        // Both limits are inclusive: with 2 to 12, counts of 2 and 12 pass and 13 throws.
        if (count < min || count > max)
            throw Error(Join(parent, name), $"expected {min} to {max} items, got {count}");
        return array;
    }

    public static string Quote(IReadOnlyList<string> names)
        => names.Count == 0 ? "none registered" : string.Join(", ", names.Select(n => $"\"{n}\""));

    /// <summary>
    /// An empty parent stands for the top level: "" and "theme" give "theme", while "stages[1]" and
    /// "type" give "stages[1].type".
    /// </summary>
    public static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    /// <summary>
    /// Numbers and booleans are quoted as raw text, so the message shows them just as the file
    /// spells them. The last arm is reached by an Undefined element.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {value.GetRawText()}",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
