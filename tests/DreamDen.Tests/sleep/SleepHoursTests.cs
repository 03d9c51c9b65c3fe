/*
 * Pins how SleepHours reads, checks and shows a number of hours. TryParse only decides whether
 * text is a number in the current culture, while IsInRange separately decides whether that number
 * fits a day, so 24.01 parses and is then out of range. Format writes in the same culture, and its
 * output must be readable by TryParse. Tests that depend on culture set it through a CultureScope
 * before calling either method.
 */
using System.Globalization;
using Xunit;

namespace DreamDen.Tests;

public sealed class SleepHoursTests
{
    /// <summary>
    /// Values such as -0.5 and 1000.5 succeed because the range is not checked here. A number too
    /// small for a float, such as 1e-50, becomes 0 and is accepted.
    /// </summary>
    [Theory]
    [InlineData("en-US", "0", 0f)]
    [InlineData("en-US", "24", 24f)]
    [InlineData("en-US", " 7.5 ", 7.5f)]
    [InlineData("en-US", "-0.5", -0.5f)]
    [InlineData("en-US", "24.01", 24.01f)]
    [InlineData("en-US", "+8", 8f)]
    [InlineData("en-US", "8e0", 8f)]
    [InlineData("en-US", "1,000.5", 1000.5f)]
    [InlineData("en-US", "1e-50", 0f)]
    [InlineData("de-DE", "7,5", 7.5f)]
    [InlineData("de-DE", "1.000,5", 1000.5f)]
    public void ReadsNumbersByTheDeviceCulture(string culture, string text, float expected)
    {
        using var scope = new CultureScope(culture);

        Assert.True(SleepHours.TryParse(text, out var hours));
        Assert.Equal(expected, hours);
    }

    /// <summary>
    /// Numbers beyond the float range are refused instead of turning into infinity; 3.4028236e38
    /// lies just above float.MaxValue. In fr-FR the dot is not a decimal separator, so 7.5 is no
    /// number there.
    /// </summary>
    [Theory]
    [InlineData("en-US", "abc")]
    [InlineData("en-US", "")]
    [InlineData("en-US", "   ")]
    [InlineData("en-US", "1e40")]
    [InlineData("en-US", "-1e40")]
    [InlineData("en-US", "1e400")]
    [InlineData("en-US", "3.4028236e38")]
    [InlineData("en-US", "7,5h")]
    [InlineData("en-US", "Infinity")]
    [InlineData("de-DE", "1e40")]
    [InlineData("fr-FR", "7.5")]
    public void RefusesTextThatIsNoHours(string culture, string text)
    {
        using var scope = new CultureScope(culture);

        Assert.False(SleepHours.TryParse(text, out _));
    }

    [Fact]
    public void RefusesAbsentText() => Assert.False(SleepHours.TryParse(null, out _));

    /// <summary>
    /// Infinity typed as the culture's symbol is accepted, although an overflowing number is
    /// refused, so the two must stay distinguishable.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void ReadsTheCulturesOwnSymbolsForNotANumberAndInfinity(string culture)
    {
        using var scope = new CultureScope(culture);
        // Must be read after the scope is set, or the symbols would be those of the previous
        // culture.
        var format = CultureInfo.CurrentCulture.NumberFormat;

        Assert.True(SleepHours.TryParse(format.NaNSymbol, out var nan));
        Assert.True(float.IsNaN(nan));
        Assert.True(SleepHours.TryParse(format.PositiveInfinitySymbol, out var positive));
        Assert.Equal(float.PositiveInfinity, positive);
        Assert.True(SleepHours.TryParse(format.NegativeInfinitySymbol, out var negative));
        Assert.Equal(float.NegativeInfinity, negative);
    }

    /// <summary>
    /// Both ends belong to the range. NaN fails every ordered comparison, so it must come out as
    /// false and not slip past a test for too small or too large.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(24f, true)]
    [InlineData(-0.5f, false)]
    [InlineData(24.01f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    public void KeepsADayBetweenZeroAndTwentyFourHours(float hours, bool inRange) =>
        Assert.Equal(inRange, SleepHours.IsInRange(hours));

    /// <summary>
    /// Digits are counted over the whole number, not after the separator: one third keeps seven
    /// decimals, while 1234567.9 has none left and rounds to 1234568.
    /// </summary>
    [Theory]
    [InlineData("en-US", 7.5f, "7.5")]
    [InlineData("de-DE", 7.5f, "7,5")]
    [InlineData("en-US", 8f, "8")]
    [InlineData("en-US", 0f, "0")]
    [InlineData("en-US", 24.01f, "24.01")]
    [InlineData("en-US", 1f / 3f, "0.3333333")]
    [InlineData("en-US", 1234567.9f, "1234568")]
    [InlineData("en-US", float.NaN, "NaN")]
    public void ShowsAtMostSevenSignificantDigitsInTheDeviceCulture(string culture, float hours, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, SleepHours.Format(hours));
    }

    /// <summary>
    /// The round trip is exact for these values because seven digits hold them fully; a value such
    /// as one third would lose digits.
    /// </summary>
    [Theory]
    [InlineData("en-US", 6.5f)]
    [InlineData("de-DE", 9.25f)]
    [InlineData("de-DE", 24f)]
    public void ReadsBackWhatItShows(string culture, float hours)
    {
        using var scope = new CultureScope(culture);

        Assert.True(SleepHours.TryParse(SleepHours.Format(hours), out var read));
        Assert.Equal(hours, read);
    }
}
