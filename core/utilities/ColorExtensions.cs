/*
 * Converts colours to and from text. ToColor reads text that starts with '#' as hex digits and
 * looks up other text in a table of names, while ToHex rounds each channel to a byte. The output
 * of ToHex has no '#', so it needs one in front before ToColor can read it back. A failed parse
 * returns the same value as a real transparent black, so callers cannot tell the two apart.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Core;

public static class ColorExtensions
{
    /// <summary>
    /// Names match in any case. The comparer is passed a second time because ToFrozenDictionary
    /// does not take it over from the source dictionary.
    /// </summary>
    private static readonly FrozenDictionary<string, Color> NAMED_COLORS = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f, 1f),
        ["aqua"] = new Color(0f, 1f, 1f, 1f),
        ["blue"] = new Color(0f, 0f, 1f, 1f),
        ["darkblue"] = new Color(0f, 0f, 160f / 255f, 1f),
        ["lightblue"] = new Color(173f / 255f, 216f / 255f, 230f / 255f, 1f),
        ["purple"] = new Color(128f / 255f, 0f, 128f / 255f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f, 1f),
        ["lime"] = new Color(0f, 1f, 0f, 1f),
        ["fuchsia"] = new Color(1f, 0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f, 1f),
        ["white"] = new Color(1f, 1f, 1f, 1f),
        ["silver"] = new Color(192f / 255f, 192f / 255f, 192f / 255f, 1f),
        ["grey"] = new Color(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["gray"] = new Color(128f / 255f, 128f / 255f, 128f / 255f, 1f),
        ["black"] = new Color(0f, 0f, 0f, 1f),
        ["orange"] = new Color(1f, 165f / 255f, 0f, 1f),
        ["brown"] = new Color(165f / 255f, 42f / 255f, 42f / 255f, 1f),
        ["maroon"] = new Color(128f / 255f, 0f, 0f, 1f),
        ["green"] = new Color(0f, 128f / 255f, 0f, 1f),
        ["olive"] = new Color(128f / 255f, 128f / 255f, 0f, 1f),
        ["navy"] = new Color(0f, 0f, 128f / 255f, 1f),
        ["teal"] = new Color(0f, 128f / 255f, 128f / 255f, 1f),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Returns a changed copy and stores alpha as given, without clamping it to 0..1.
    /// </summary>
    public static Color SetColotAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>Eight uppercase hex digits RRGGBBAA, without a leading '#'.</summary>
    public static string ToHex(this Color color)
        => string.Concat(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; anything else gives transparent black.
    /// </summary>
    public static Color ToColor(this string text)
    {
        if (string.IsNullOrEmpty(text))
            return Color.Clear;
        if (text[0] != '#')
            return NAMED_COLORS.TryGetValue(text, out var named) ? named : Color.Clear;
        var digits = text.AsSpan(1);
        // This style admits hex digits only, so signs, spaces and a lone '#' fail here, as does a
        // value too large for 32 bits.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return Color.Clear;
        // The digit count picks the layout because the number has lost its leading zeros: "#00F"
        // and "#00000F" both parse to 15.
        switch (digits.Length)
        {
            case 3:
                // For "#F80" the shifts bring F, 8 and 0 to the low four bits, giving 255/255,
                // 136/255 and 0.
                return new Color(Short(value >> 8), Short(value >> 4), Short(value), 1f);
            case 4:
                return new Color(Short(value >> 12), Short(value >> 8), Short(value >> 4), Short(value));
            case 6:
                return new Color(Byte(value >> 16), Byte(value >> 8), Byte(value), 1f);
            case 8:
                return new Color(Byte(value >> 24), Byte(value >> 16), Byte(value >> 8), Byte(value));
            default:
                return Color.Clear;
        }
    }

    private static string Channel(float value)
    {
        // Halves go to the even neighbour: 0.5 gives 127.5, then 128, written as "80". Clamping
        // keeps channels outside 0..1 within two digits.
        double scaled = Math.Round(value * 255.0, MidpointRounding.ToEven);
        int b = (int)Math.Clamp(scaled, 0.0, 255.0);
        return b.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Multiplying by 17 repeats the hex digit, so A becomes 170, which is AA. The mask drops the
    /// higher digits that the shift leaves in place.
    /// </summary>
    private static float Short(uint nibble) => (nibble & 0xF) * 17 / 255f;
    private static float Byte(uint value) => (value & 0xFF) / 255f;
}
