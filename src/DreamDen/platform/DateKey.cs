using System.Globalization;

namespace DreamDen;

/// <summary>
/// Day keys ("yyyy-MM-dd") for the local date. Keys are stored in the cloud and on the device, so they must
/// not depend on the device's calendar: a Thai Buddhist or Hijri culture would otherwise write a different
/// year for the same day. The culture's own format settings are kept, with its calendar swapped for the
/// Gregorian one; for a Gregorian culture that changes nothing.
/// </summary>
public static class DateKey
{
    public const string Pattern = "yyyy-MM-dd";

    public static DateOnly TodayDate(TimeProvider time) => DateOnly.FromDateTime(time.GetLocalNow().DateTime);

    public static string Today(TimeProvider time, CultureInfo culture) => Format(TodayDate(time), culture);

    public static string Format(DateOnly date, CultureInfo culture) =>
        date.ToString(Pattern, GregorianFormat(culture));

    public static bool TryParse(string? key, CultureInfo culture, out DateOnly date) =>
        DateOnly.TryParseExact(key, Pattern, GregorianFormat(culture), DateTimeStyles.None, out date);

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/>; negative when to is earlier.</summary>
    public static int DaysBetween(DateOnly from, DateOnly to) => to.DayNumber - from.DayNumber;

    public static DayOfWeek DayOfWeek(DateOnly date) => date.DayOfWeek;

    private static DateTimeFormatInfo GregorianFormat(CultureInfo culture)
    {
        if (culture.DateTimeFormat.Calendar is GregorianCalendar)
        {
            return culture.DateTimeFormat;
        }

        // The setter accepts only calendars the culture offers; a culture without a Gregorian one falls back
        // to the invariant format, which is Gregorian.
        var gregorian = culture.OptionalCalendars.OfType<GregorianCalendar>().FirstOrDefault();
        if (gregorian is null)
        {
            return CultureInfo.InvariantCulture.DateTimeFormat;
        }

        var format = (DateTimeFormatInfo)culture.DateTimeFormat.Clone();
        format.Calendar = gregorian;
        return format;
    }
}
