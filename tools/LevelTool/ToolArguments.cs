/*
 * Parse sorts the words of a command line into files, options and flags, using the names the verb
 * allows, and the getters read them back. Values stay text until GetInt or GetFloat is called, so
 * a malformed number throws only when a verb asks for it. Names keep their leading dashes
 * throughout and are case-sensitive.
 */
namespace Veltrane.Tools.LevelTool;

/// <summary>A verb's arguments: file names in order, "--name value" options and bare flags.</summary>
public sealed class ToolArguments
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    public List<string> Files { get; } = new();

    /// <summary>Splits <paramref name="args"/>; names in <paramref name="flags"/> take no value. Throws on an unknown name.</summary>
    public static ToolArguments Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> options, IReadOnlyCollection<string> flags)
    {
        var parsed = new ToolArguments();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only a double dash marks a name, so "-5" standing alone counts as a file.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                parsed.Files.Add(arg);
                continue;
            }
            if (flags.Contains(arg))
            {
                parsed._flags.Add(arg);
                continue;
            }
            if (!options.Contains(arg))
                throw new ArgumentException($"unknown option {arg}");
            if (i + 1 >= args.Count)
                throw new ArgumentException($"{arg} needs a value");
            // The next word is taken as it is, even with dashes: "--seed -5" stores "-5". A
            // repeated option keeps its last value.
            parsed._options[arg] = args[++i];
        }
        return parsed;
    }

    /// <summary>
    /// Knows bare flags only; an option that takes a value is found through Get.
    /// </summary>
    public bool Has(string flag) => _flags.Contains(flag);

    public string? Get(string option) => _options.TryGetValue(option, out var value) ? value : null;

    public int GetInt(string option, int fallback)
    {
        string? text = Get(option);
        if (text is null)
            return fallback;
        // Fractions, exponents and values beyond the int range fail to parse and throw; the
        // fallback serves only an absent option.
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{option}: expected a whole number, got \"{text}\"");
    }

    public float GetFloat(string option, float fallback)
    {
        string? text = Get(option);
        if (text is null)
            return fallback;
        // Accepts "0.5" and "5e-1" in any locale. "NaN" and "Infinity" parse as floats, so
        // IsFinite is what refuses them.
        return float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new ArgumentException($"{option}: expected a number, got \"{text}\"");
    }
}
