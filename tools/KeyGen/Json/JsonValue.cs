using System.Collections.Generic;

namespace Veltrane.Tools.KeyGen.Json;

/// <summary>A parsed JSON value with the character offsets it spans in its file, for diagnostics.</summary>
internal sealed class JsonValue
{
    private static readonly IReadOnlyList<JsonMember> NO_MEMBERS = new JsonMember[0];
    private static readonly IReadOnlyList<JsonValue> NO_ITEMS = new JsonValue[0];

    public JsonValue(JsonKind kind, int start, int end, string text = "",
        IReadOnlyList<JsonMember>? members = null, IReadOnlyList<JsonValue>? items = null)
    {
        Kind = kind;
        Start = start;
        End = end;
        Text = text;
        Members = members ?? NO_MEMBERS;
        Items = items ?? NO_ITEMS;
    }

    public JsonKind Kind { get; }
    public int Start { get; }
    public int End { get; }

    /// <summary>A string's value without quotes or escapes, or a number as written.</summary>
    public string Text { get; }

    public IReadOnlyList<JsonMember> Members { get; }
    public IReadOnlyList<JsonValue> Items { get; }

    /// <summary>The member of that name; the last one when the name repeats, as the game's reader takes it.</summary>
    public JsonMember? Find(string name)
    {
        for (int i = Members.Count - 1; i >= 0; i--)
        {
            if (Members[i].Name == name)
                return Members[i];
        }
        return null;
    }

    public static string Describe(JsonKind kind) => kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.True => "true",
        JsonKind.False => "false",
        _ => "null",
    };
}
