using System.Globalization;

namespace Veltrane;

/// <summary>
/// A number compared as it is written in the file, digit by digit, so a bound holds exactly as a
/// schema validator reads it: 0.01 meets a minimum of 0.01, 6.0000001 passes a maximum of 6, and 7.0
/// is a whole number. Rounding to float would blur all three.
/// </summary>
public readonly struct JsonNumber
{
    // Beyond this an exponent says nothing more for bounds of a content file.
    private const int EXPONENT_CLAMP = 100_000;

    private readonly int _sign;
    private readonly string _digits;
    private readonly int _exponent;

    // The value is sign * 0.digits * 10^exponent, digits without leading or trailing zeros.
    private JsonNumber(int sign, string digits, int exponent)
    {
        _sign = digits.Length == 0 ? 0 : sign;
        _digits = digits;
        _exponent = exponent;
    }

    /// <summary>Reads a number in JSON's grammar (or a double's round-trip text, with its 'E').</summary>
    public static JsonNumber Parse(string text)
    {
        int i = 0, sign = 1;
        if (i < text.Length && (text[i] == '-' || text[i] == '+'))
            sign = text[i++] == '-' ? -1 : 1;
        var digits = new System.Text.StringBuilder();
        int pointAt = -1;
        for (; i < text.Length && text[i] != 'e' && text[i] != 'E'; i++)
        {
            if (text[i] == '.')
                pointAt = digits.Length;
            else if (char.IsAsciiDigit(text[i]))
                digits.Append(text[i]);
            else
                throw new FormatException($"'{text}' is not a number.");
        }
        long exponent = 0;
        if (i < text.Length)
        {
            i++;
            int expSign = 1;
            if (i < text.Length && (text[i] == '-' || text[i] == '+'))
                expSign = text[i++] == '-' ? -1 : 1;
            for (; i < text.Length; i++)
            {
                if (!char.IsAsciiDigit(text[i]))
                    throw new FormatException($"'{text}' is not a number.");
                exponent = Math.Min(exponent * 10 + (text[i] - '0'), EXPONENT_CLAMP);
            }
            exponent *= expSign;
        }
        string all = digits.ToString();
        int integerDigits = pointAt < 0 ? all.Length : pointAt;
        int lead = 0;
        while (lead < all.Length && all[lead] == '0')
            lead++;
        string significant = all[lead..].TrimEnd('0');
        return new JsonNumber(sign, significant, (int)(exponent + integerDigits - lead));
    }

    public static JsonNumber From(double value) => Parse(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>No fractional part: 7, 7.0 and 7e0 alike.</summary>
    public bool IsWhole => _sign == 0 || _exponent >= _digits.Length;

    public int CompareTo(JsonNumber other)
    {
        if (_sign != other._sign)
            return _sign.CompareTo(other._sign);
        return _sign * CompareMagnitude(other);
    }

    private int CompareMagnitude(JsonNumber other)
    {
        if (_sign == 0)
            return 0;
        if (_exponent != other._exponent)
            return _exponent.CompareTo(other._exponent);
        int length = Math.Max(_digits.Length, other._digits.Length);
        return string.CompareOrdinal(_digits.PadRight(length, '0'), other._digits.PadRight(length, '0'));
    }
}
