
/*
 * Checks how TextLines.Split breaks text, with the lines joined by '|' for comparison.
 */
namespace DreamDen.Toolkit.Raylib.Tests;

public sealed class TextLinesTests
{
    // Every character is 10 pixels wide, so a width of 100 holds ten characters.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// The address has 24 characters and no space, so it is cut after every ten; the ".com" left
    /// over still shares its line with "ok". A space at a break is dropped.
    /// </summary>
    [Theory]
    [InlineData("Sleep well tonight", 100f, "Sleep well|tonight")]
    [InlineData("Sleep well tonight", float.PositiveInfinity, "Sleep well tonight")]
    [InlineData("One\nTwo three four five", 100f, "One|Two three|four five")]
    [InlineData("someone.long@example.com ok", 100f, "someone.lo|ng@example|.com ok")]
    [InlineData("", 100f, "")]
    [InlineData("Windows\r\nline ends", float.PositiveInfinity, "Windows|line ends")]
    public void TextBreaksAtItsOwnLineEndsAndBetweenWordsThatNoLongerFit(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', TextLines.Split(text, width, Measure)));
    }
}
