/*
 * Tests JsonNumber on a number's text: its order against a double bound, and whether it is whole.
 * As a double 5.9999999999999999999 would round to 6 and 1e-400 to 0, yet they must compare below
 * 6 and above 0. Only the sign of CompareTo is checked, not its size.
 */
using Veltrane;

namespace Veltrane.Tests.Content;

/// <summary>Numbers compared digit by digit as written, where rounding to float or double would blur a bound.</summary>
public sealed class JsonNumberTests
{
    // number as written, bound, sign of number minus bound
    [Theory]
    [InlineData("0.01", 0.01, 0)]
    [InlineData("0.001", 0.001, 0)]
    [InlineData("6", 6.0, 0)]
    [InlineData("6.0000001", 6.0, 1)]
    [InlineData("5.9999999999999999999", 6.0, -1)]
    [InlineData("60e-1", 6.0, 0)]
    [InlineData("0.6E+1", 6.0, 0)]
    [InlineData("-500", -500.0, 0)]
    [InlineData("-500.0000000001", -500.0, -1)]
    [InlineData("-0.0", 0.0, 0)]
    [InlineData("1e-400", 0.0, 1)]
    [InlineData("-1e-400", 0.0, -1)]
    [InlineData("1e39", 6.0, 1)]
    [InlineData("-1e39", -500.0, -1)]
    [InlineData("1e99999999999999", 2147483647.0, 1)]
    [InlineData("2147483647", 2147483647.0, 0)]
    [InlineData("2147483648", 2147483647.0, 1)]
    public void A_number_compares_with_a_bound_as_written(string text, double bound, int sign)
        => Assert.Equal(sign, Math.Sign(JsonNumber.Parse(text).CompareTo(JsonNumber.From(bound))));

    /// <summary>
    /// The value decides, not the spelling: 70e-1 is 7 and whole, 75e-1 is 7.5 and not. 1e400 is
    /// whole though too large for a double, and 1e-400 must not pass as zero.
    /// </summary>
    [Theory]
    [InlineData("7", true)]
    [InlineData("7.0", true)]
    [InlineData("7e0", true)]
    [InlineData("70e-1", true)]
    [InlineData("1e400", true)]
    [InlineData("-0.0", true)]
    [InlineData("7.5", false)]
    [InlineData("75e-1", false)]
    [InlineData("1e-400", false)]
    public void A_whole_number_may_be_written_with_a_point_or_an_exponent(string text, bool whole)
        => Assert.Equal(whole, JsonNumber.Parse(text).IsWhole);
}
