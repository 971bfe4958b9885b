using System.Globalization;

namespace Veltrane.Desktop;

/// <summary>
/// The line format of a replay file. Each line ends with " ~" and a checksum of the line and of the
/// one before it, so an edited, removed or cut line is found by its number.
/// </summary>
public static class ReplayLines
{
    public const string MAGIC = "veltrane-replay 1";
    public const uint FIRST_CHECKSUM = 2166136261u;

    /// <summary>The line as written: its content and the chained checksum.</summary>
    public static string Seal(string content, ref uint checksum)
    {
        checksum = Checksum(checksum, content);
        return string.Create(CultureInfo.InvariantCulture, $"{content} ~{checksum:x8}");
    }

    /// <summary>The content of a written line, or null when its checksum does not follow from the line before.</summary>
    public static string? Open(string line, ref uint checksum)
    {
        int mark = line.LastIndexOf(" ~", StringComparison.Ordinal);
        if (mark < 0 || !uint.TryParse(line.AsSpan(mark + 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint stated))
            return null;
        string content = line[..mark];
        uint expected = Checksum(checksum, content);
        if (stated != expected)
            return null;
        checksum = expected;
        return content;
    }

    /// <summary>A float as the shortest text that reads back to the same bits.</summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static bool TryNumber(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // FNV-1a over the UTF-16 code units, chained from the line before.
    private static uint Checksum(uint previous, string content)
    {
        uint hash = previous;
        foreach (char c in content)
        {
            hash = (hash ^ (byte)c) * 16777619u;
            hash = (hash ^ (byte)(c >> 8)) * 16777619u;
        }
        return hash;
    }
}
