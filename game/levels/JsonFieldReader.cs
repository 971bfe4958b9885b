/*
 * Wraps System.Text.Json elements so that each read returns a checked value or throws an error
 * that carries the file name and the field's path. A caller opens the text with the static Parse,
 * creates a reader for the same file, and passes the parent's path down as it descends; Join and
 * ReadObjects extend that path. Required reads go through Require, while optional ones ask Has
 * first and are just as strict once a value is there. The file name is the only state, so reads
 * may come in any order while the JsonDocument is still open.
 */
using System.Text.Json;

namespace Veltrane;

/// <summary>
/// Reads typed fields out of a JSON document and turns every problem into a <see cref="LevelFileException"/>
/// naming the file and the full path of the field ("stages[1].enemies[0].kind").
/// </summary>
public sealed class JsonFieldReader
{
    private readonly string _file;

    public JsonFieldReader(string file) => _file = file;

    /// <summary>
    /// The caller owns the returned document and may dispose it only after the last read, because
    /// its elements are views into it.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", $"expected valid JSON ({e.Message})");
        }
    }

    public LevelFileException Error(string field, string expectation) => new(_file, field, expectation);

    /// <summary>
    /// Must come before any property lookup on the element: TryGetProperty throws
    /// InvalidOperationException on a non-object, and that error would name neither file nor field.
    /// </summary>
    public void RequireObject(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected an object, got {Describe(element)}");
    }

    public JsonElement Require(JsonElement obj, string parent, string name)
    {
        // An explicit null counts as missing, so the returned element is never of kind Null.
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(Join(parent, name), "missing; expected a value");
        return value;
    }

    /// <summary>
    /// Treats null as absent, the same rule as Require, so "seed": null gives the caller's default
    /// instead of an error.
    /// </summary>
    public bool Has(JsonElement obj, string name)
        => obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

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

    public float OptionalFloat(JsonElement obj, string parent, string name, float fallback)
    {
        if (!Has(obj, name))
            return fallback;
        var value = obj.GetProperty(name);
        return ReadFloat(value, Join(parent, name));
    }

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

    public JsonElement RequireArray(JsonElement obj, string parent, string name)
    {
        var value = Require(obj, parent, name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Error(Join(parent, name), $"expected an array, got {Describe(value)}");
        return value;
    }

    public JsonElement? OptionalArray(JsonElement obj, string parent, string name)
        => Has(obj, name) ? RequireArray(obj, parent, name) : null;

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

    public Vector3 RequireVector3(JsonElement obj, string parent, string name)
        => ReadVector3(Require(obj, parent, name), Join(parent, name));

    public Vector3 ReadVector3(JsonElement value, string field)
    {
        // The length is tested before indexing, so a short array gets this message and not an
        // index error from value[2].
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, $"expected an array of 3 numbers [x, y, z], got {Describe(value)}");
        return new Vector3(
            ReadFloat(value[0], field + "[0]"),
            ReadFloat(value[1], field + "[1]"),
            ReadFloat(value[2], field + "[2]"));
    }

    public float ReadFloat(JsonElement value, string field)
    {
        // TryGetSingle can succeed with infinity for a number beyond the float range, such as
        // 1e39, so the finite test is what refuses it.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(field, $"expected a number, got {Describe(value)}");
        return f;
    }

    /// <summary>A number that must lie in <paramref name="range"/>; the refusal names the range.</summary>
    public float RequireFloat(JsonElement obj, string parent, string name, NumberRange range)
        => CheckRange(ReadFloat(Require(obj, parent, name), Join(parent, name)), Join(parent, name), range);

    /// <summary>
    /// The fallback is returned without a range check, so the caller must choose one that suits the
    /// range.
    /// </summary>
    public float OptionalFloat(JsonElement obj, string parent, string name, float fallback, NumberRange range)
        => Has(obj, name) ? RequireFloat(obj, parent, name, range) : fallback;

    public float CheckRange(float value, string field, NumberRange range)
    {
        // The invariant culture keeps the decimal point a dot on every machine, as in the JSON
        // itself.
        if (!range.Contains(value))
            throw Error(field, $"expected a number {range}, got {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return value;
    }

    public int RequireInt(JsonElement obj, string parent, string name, NumberRange range)
    {
        var value = Require(obj, parent, name);
        string field = Join(parent, name);
        // Reading as long lets 2147483648 be compared with the range instead of wrapping, while
        // 1.5 fails TryGetInt64. Both limits are allowed values.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long n) || n < range.Min || n > range.Max)
            throw Error(field, $"expected a whole number {range}, got {Describe(value)}");
        // The cast keeps the value only if the range lies within int, so callers must pass such a
        // range; LevelLimits.SEED ends at int.MaxValue.
        return (int)n;
    }

    /// <summary>A colour as [r, g, b], each from 0 to 1.</summary>
    public Color ReadColor(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, $"expected a colour [r, g, b] of numbers from 0 to 1, got {Describe(value)}");
        // Each component is checked under its own path, so a bad green value is reported at "[1]"
        // and not at the whole colour.
        float r = CheckRange(ReadFloat(value[0], field + "[0]"), field + "[0]", NumberRange.UNIT);
        float g = CheckRange(ReadFloat(value[1], field + "[1]"), field + "[1]", NumberRange.UNIT);
        float b = CheckRange(ReadFloat(value[2], field + "[2]"), field + "[2]", NumberRange.UNIT);
        return new Color(r, g, b);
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
