/*
 * Plays a new player's path through the running game: sign up, log a night of 7.5 hours, change it
 * to 9 and open the week's graph. The game runs beside the test, so steps are paced by waiting for
 * layout nodes and log lines. Saves repeat the same log line, so they are told apart by counting
 * it.
 */
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

[Trait("Category", "EndToEnd")]
public sealed class SleepTrackingTests(ITestOutputHelper output)
{
    private const string SavedLine = "Player data saved successfully.";
    private const string FirstNight = "Stats/Nights/Viewport/Content/NightRow";

    [Fact]
    public void A_new_player_logs_a_night_edits_it_and_sees_it_in_the_weeks_graph()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForLog("Sleep log button listener added");
        game.WaitForNode("Login/Card/LoginButton");
        SignUp(game);

        game.ClickNode("Tabs/StatsTab");
        game.WaitForNode("Stats/StreakCard/StreakText");
        // Signing up has already logged a save, so the count is taken before the next one. If it
        // is 1 here, logging the night must bring it to 2 and the edit to 3.
        var saves = Count(game, SavedLine);

        game.ClickNode("Stats/HoursInput");
        game.TypeText("7.5");
        game.ClickNode("Stats/LogButton");
        WaitForCount(game, SavedLine, saves + 1);
        game.WaitForNode("Popup/Card/Message");
        game.WaitForNode(FirstNight + "/EditButton");
        game.Screenshot("stats-after-log");
        game.ClickNode("Popup/Card/OkButton");

        game.ClickNode(FirstNight + "/EditButton");
        game.WaitForNode("Stats/EditSleep/Card/HoursInput");
        game.ClickNode("Stats/EditSleep/Card/HoursInput");
        // Selects the text already in the field, so that the 9 replaces it instead of being added
        // to it.
        game.PressKey("a", "ctrl");
        game.TypeText("9");
        game.Screenshot("edit-dialog");
        game.ClickNode("Stats/EditSleep/Card/OkButton");
        WaitForCount(game, SavedLine, saves + 2);
        game.WaitUntilGone("Stats/EditSleep/Card");

        game.ClickNode("Stats/WeekButton");
        game.WaitForNode("Stats/Graph/Card/Bars/BarColumn[6]/Bar");
        var graph = game.Screenshot("week-graph");
        // The node wait shows only that the bar is laid out; the colours show that something was
        // painted.
        Assert.True(Screenshots.ColourCount(game.Display, graph) > 50, $"The graph should be drawn, but {graph} holds hardly any colours.");
        game.ClickNode("Stats/Graph/Card/CloseButton");
        game.WaitUntilGone("Stats/Graph/Card");

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    private static void SignUp(GameProcess game)
    {
        game.ClickNode("Login/Card/SignUpLink");
        game.WaitForLog("Clicked Login/Card/SignUpLink");
        game.FillSignUpForm("night.owl@example.com", "Counting-sheep-42", "Night Owl");
        game.ClickNode("SignUp/Card/SignUpButton");
        game.WaitForLog(SavedLine);
        game.WaitForNode("Home");
    }

    private static int Count(GameProcess game, string text) =>
        game.LogLines().Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Polls every 100 ms for up to 30 s. Reaching more than the count also ends the wait, so an
    /// extra save does no harm.
    /// </summary>
    private static void WaitForCount(GameProcess game, string text, int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (Count(game, text) < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"Waited for {count} log lines with \"{text}\".");
            Thread.Sleep(100);
        }
    }
}
