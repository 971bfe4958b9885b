using System.Collections.Immutable;

namespace Veltrane;

/// <summary>How a key is written on screen: its cap as printed ("SPACE", "F11", "7", ";").</summary>
public static class KeyNames
{
    // Worked out once: a name is read every frame the Controls page or the pause menu shows.
    private static readonly ImmutableArray<string> NAMES = Enum.GetValues<Key>().Select(Make).ToImmutableArray();

    public static string Of(Key key) => (uint)key < (uint)NAMES.Length ? NAMES[(int)key] : key.ToString().ToUpperInvariant();

    private static string Make(Key key) => key switch
    {
        Key.Escape => "ESC",
        >= Key.D0 and <= Key.D9 => (key - Key.D0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        _ => key.ToString().ToUpperInvariant(),
    };
}
