/*
 * Pins when a picture may be drawn from a half-size copy: both target sides must fit within half
 * the picture's, rounded down, so 81 gives 40, which covers 40 but not 40.5, and 1 gives 0.
 */
using Xunit;

namespace DreamDen.Toolkit.Raylib.Tests;

public sealed class PictureResolutionTests
{
    [Theory]
    [InlineData(984, 880, 492f, 440f, true)]
    [InlineData(984, 880, 300f, 200f, true)]
    [InlineData(984, 880, 492.5f, 440f, false)]
    [InlineData(984, 880, 492f, 441f, false)]
    [InlineData(984, 880, 984f, 880f, false)]
    [InlineData(81, 81, 40f, 40f, true)]
    [InlineData(81, 81, 40.5f, 40f, false)]
    [InlineData(1, 1, 0.5f, 0.5f, false)]
    public void HalvesOnlyWhileEveryTargetPixelHasTwoPictureRowsAndColumns(
        int width, int height, float targetWidth, float targetHeight, bool halves) =>
        Assert.Equal(halves, PictureResolution.Halves(width, height, targetWidth, targetHeight));
}
