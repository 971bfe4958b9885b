using System.Collections.Frozen;

namespace Core;

/// <summary>The names of an enumeration's values, looked up without boxing the value or making a string per call.</summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly FrozenDictionary<T, string> NAMES = Build().ToFrozenDictionary();

    public static string Of(T value) => NAMES.TryGetValue(value, out var name) ? name : value.ToString();

    private static Dictionary<T, string> Build()
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>())
            names.TryAdd(value, value.ToString());
        return names;
    }
}
