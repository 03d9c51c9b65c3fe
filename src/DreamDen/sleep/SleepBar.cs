using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>How one day's hours look as a bar of the weekly graph.</summary>
internal static class SleepBar
{
    /// <summary>Eight hours or more fill the bar.</summary>
    private const float FullBarHours = 8f;

    public static readonly Color Healthy = new(0.3f, 0.8f, 0.3f, 1f);
    public static readonly Color Short = new(0.9f, 0.8f, 0.2f, 1f);
    public static readonly Color Unhealthy = new(0.9f, 0.3f, 0.3f, 1f);
    public static readonly Color NoSleep = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly string[] DayNames = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    public static string DayName(DayOfWeek day) => DayNames[(int)day];

    /// <summary>The bar's share of the full height; a day with no number of hours draws no bar.</summary>
    public static float Fill(float hours) => float.IsNaN(hours) ? 0f : Math.Clamp(hours / FullBarHours, 0f, 1f);

    public static Color ColorFor(float hours) => hours switch
    {
        >= 7f and <= 9f => Healthy,
        >= 6f and < 7f => Short,
        > 0f => Unhealthy,
        _ => NoSleep,
    };
}
