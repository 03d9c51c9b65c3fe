using System.Globalization;

namespace DreamDen.E2E.Tests;

internal static class Screenshots
{
    /// <summary>How many different colours a picture holds: a blank or black window has one or two.</summary>
    public static int ColourCount(string display, string file) =>
        int.Parse(ExternalTool.Run(display, "convert", file, "-format", "%k", "info:").Trim(), CultureInfo.InvariantCulture);
}
