/*
 * Starts the game under several cultures and checks that the hint in both hours inputs shows 7.5
 * with that culture's decimal separator and parses back to 7.5.
 */
using System.Globalization;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The hours hints are written the way the player's culture writes numbers, so copying one is valid input.</summary>
public sealed class HoursExampleTests
{
    [Theory]
    [InlineData("en-US", "e.g. 7.5")]
    [InlineData("de-DE", "e.g. 7,5")]
    [InlineData("fr-FR", "e.g. 7,5")]
    [InlineData("fa-IR", "e.g. 7٫5")]
    public void The_hours_hints_follow_the_culture_and_read_back_as_seven_and_a_half(string culture, string expected)
    {
        // Switched before the game starts, so the hints are made and parsed under the same
        // culture.
        using var scope = new CultureScope(culture);
        using var game = GameHarness.Start();

        foreach (var path in new[] { LayoutPaths.HoursInput, LayoutPaths.EditHoursInput })
        {
            var hint = game.Host.Get(path).GetComponent<TextInput>()!.Placeholder;
            Assert.Equal(expected, hint);
            // Cuts the prefix off first: "e.g. 7,5" is parsed as "7,5".
            Assert.True(SleepHours.TryParse(hint["e.g. ".Length..], out var hours));
            Assert.Equal(7.5f, hours);
        }
    }
}
