using System.Text.RegularExpressions;

namespace Veltrane;

/// <summary>The name a kind file gives its entry: what level files and themes refer to it by.</summary>
public static partial class ContentNames
{
    public static string RequireName(JsonFieldReader r, System.Text.Json.JsonElement root)
    {
        string name = r.RequireString(root, "", "name");
        if (!NamePattern().IsMatch(name))
            throw r.Error("name", $"expected a name of 1 to 40 letters and digits starting with a capital letter, got \"{name}\"");
        return name;
    }

    /// <summary>Whether <paramref name="name"/> is 1 to 40 letters and digits starting with a capital letter.</summary>
    public static bool IsName(string name) => NamePattern().IsMatch(name);

    [GeneratedRegex("^[A-Z][A-Za-z0-9]{0,39}$")]
    private static partial Regex NamePattern();
}
