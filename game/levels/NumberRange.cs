using System.Globalization;

namespace Veltrane;

/// <summary>The inclusive range a number of a content file must lie in, with its unit for messages.</summary>
public readonly record struct NumberRange(double Min, double Max, string Unit = "")
{
    public static readonly NumberRange UNIT = new(0, 1);

    private readonly JsonNumber _min = JsonNumber.From(Min);
    private readonly JsonNumber _max = JsonNumber.From(Max);

    /// <summary>The number as written, against the bounds as written: no rounding either way.</summary>
    public bool Contains(JsonNumber value) => value.CompareTo(_min) >= 0 && value.CompareTo(_max) <= 0;

    public override string ToString()
    {
        string unit = Unit.Length == 0 ? "" : " " + Unit;
        return $"from {Format(Min)} to {Format(Max)}{unit}";
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
