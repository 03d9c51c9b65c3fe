using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>Hours only old records can hold, since logging and editing now keep to a day.</summary>
public sealed class SleepBarTests
{
    private static readonly Color Red = new(0.9f, 0.3f, 0.3f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Theory]
    [InlineData(float.NaN, 0f, false)]
    [InlineData(float.NegativeInfinity, 0f, false)]
    [InlineData(float.PositiveInfinity, 1f, true)]
    [InlineData(30f, 1f, true)]
    [InlineData(-1f, 0f, false)]
    public void HoursBeyondADayStillDrawASensibleBar(float hours, float fill, bool red)
    {
        Assert.Equal(fill, SleepBar.Fill(hours));
        Assert.Equal(red ? Red : Grey, SleepBar.ColorFor(hours));
    }
}
