using System.Globalization;

namespace DreamDen;

/// <summary>
/// Hours slept as the player types and reads them, by the device culture's number rules.
/// Every screen that shows or reads hours goes through here so they all agree.
/// </summary>
internal static class SleepHours
{
    public const float Minimum = 0f;
    public const float Maximum = 24f;

    private const NumberStyles Styles = NumberStyles.Float | NumberStyles.AllowThousands;

    public static bool TryParse(string? text, out float hours) => TryParse(text, CultureInfo.CurrentCulture, out hours);

    public static bool TryParse(string? text, CultureInfo culture, out float hours)
    {
        if (!float.TryParse(text, Styles, culture, out hours))
        {
            return false;
        }

        // The parser turns a number too large for a float into infinity; only the culture's own
        // infinity symbol may stand for infinity, anything else beyond the range is not a number of hours.
        if (float.IsInfinity(hours) && !IsInfinitySymbol(text!.Trim(), culture.NumberFormat))
        {
            hours = 0f;
            return false;
        }

        return true;
    }

    /// <summary>Whether a day's hours may be stored; not-a-number is outside.</summary>
    public static bool IsInRange(float hours) => hours >= Minimum && hours <= Maximum;

    public static string Format(float hours) => Format(hours, CultureInfo.CurrentCulture);

    public static string Format(float hours, CultureInfo culture) => hours.ToString("G7", culture);

    private static bool IsInfinitySymbol(string text, NumberFormatInfo format) =>
        Matches(text, format.PositiveInfinitySymbol)
        || Matches(text, format.NegativeInfinitySymbol)
        || Matches(text, format.PositiveSign + format.PositiveInfinitySymbol)
        || Matches(text, format.NegativeSign + format.PositiveInfinitySymbol);

    private static bool Matches(string text, string symbol) =>
        string.Equals(text, symbol, StringComparison.OrdinalIgnoreCase);
}
