using System.Globalization;
using System.Text.RegularExpressions;

namespace Veltrane.Desktop;

/// <summary>A sound the game started, as --log-sounds logs it: the clip, the wall clock and how it was played.</summary>
public readonly record struct SoundStart(string Clip, double UnixMilliseconds, float Volume, float Pan, float Pitch, float Master)
{
    public const string PREFIX = "sound started: ";

    private static readonly Regex LINE = new(
        PREFIX + @"(?<clip>\S+) at (?<ms>[\d.]+) ms volume (?<volume>[\d.-]+) pan (?<pan>[\d.-]+) pitch (?<pitch>[\d.-]+) master (?<master>[\d.-]+)",
        RegexOptions.CultureInvariant);

    /// <summary>Every sound start logged in <paramref name="logLines"/>.</summary>
    public static List<SoundStart> Read(IEnumerable<string> logLines)
    {
        var starts = new List<SoundStart>();
        foreach (var line in logLines)
        {
            var m = LINE.Match(line);
            if (!m.Success)
                continue;
            float F(string name) => float.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
            starts.Add(new SoundStart(m.Groups["clip"].Value, double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture),
                F("volume"), F("pan"), F("pitch"), F("master")));
        }
        return starts;
    }
}
