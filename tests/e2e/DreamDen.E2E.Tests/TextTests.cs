/*
 * Walks one game session through sign-up, profile, goals and stats with texts that are hard to
 * draw, keeping a picture at each stop. The pictures are for a person to look at; the code itself
 * checks only that they are not blank, that two of the goals were logged with their names intact
 * and that no error was logged. The steps build on each other: signing up opens the home screen,
 * from which the tabs are reached.
 */
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>
/// Text in the real window: the longest e-mail and password scroll inside their inputs, names in scripts the game's
/// font lacks are drawn from the system's fonts (accented letters from its own), and the hours follow a Persian
/// player's number format.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class TextTests(ITestOutputHelper output)
{
    private const string SavedLine = "Player data saved successfully.";

    // The longest each field takes: e-mail 254 characters, password 128, user name 24, goal name 40.
    private static readonly string Email = new string('a', 64) + "@" + new string('b', 60) + "." + new string('c', 60) + "." + new string('d', 64) + ".io";
    private static readonly string Password = new('p', 128);
    /// <summary>
    /// Twenty characters in five scripts, within the limit of 24: Latin with an accent, Cyrillic,
    /// Greek, Chinese and right-to-left Hebrew.
    /// </summary>
    private const string UserName = "Zoë Анна Μαρία 李 שרה";
    /// <summary>
    /// Exactly 40 characters, so it fills the goal name field to its limit with ordinary words.
    /// </summary>
    private const string LatinGoal = "Read two chapters of a good book in bed.";
    private const string ArabicGoal = "اقرأ كتابا قبل النوم";
    private const string HindiGoal = "सोने से पहले किताब पढ़ें";

    [Fact]
    public void Long_texts_keep_to_their_boxes_and_every_script_is_drawn()
    {
        using var folders = new GameFolders();
        using var game = GameProcess.Start(output, folders, new Dictionary<string, string> { ["LANG"] = "fa_IR.UTF-8", ["LC_ALL"] = "fa_IR.UTF-8" });
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForLog("Sleep log button listener added");
        game.WaitForNode("Login/Card/LoginButton");
        var shots = new List<string>();

        game.ClickNode("Login/Card/SignUpLink");
        game.WaitForNode("SignUp/Card/SignUpButton");
        // The name is left empty here and pasted on the next line.
        game.FillSignUpForm(Email, Password, "");
        game.Paste("SignUp/Card/UserNameInput", UserName);
        game.ClickNode("SignUp/Card/EmailInput");
        shots.Add(game.Screenshot("text-sign-up-longest"));
        game.ClickNode("SignUp/Card/SignUpButton");
        game.WaitForLog(SavedLine);
        game.WaitForNode("Home");

        game.ClickNode("Tabs/ProfileTab");
        game.WaitForNode("Profile/Card/Name");
        shots.Add(game.Screenshot("text-profile-scripts"));

        game.ClickNode("Tabs/GoalsTab");
        // The last is the widest name the field takes: two lines, then an ellipsis.
        foreach (var goal in new[] { LatinGoal, ArabicGoal, HindiGoal, new string('W', 40) })
        {
            game.ClickNode("Goals/AddGoalButton");
            game.Paste("Goals/AddGoal/Card/NameInput", goal);
            game.ClickNode("Goals/AddGoal/Card/CreateButton");
            game.WaitForNode("Popup/Card/OkButton");
            game.ClickNode("Popup/Card/OkButton");
            // The popup must be gone before the next click, which is meant for what lies beneath
            // it.
            game.WaitUntilGone("Popup/Card");
            // The goal dialog may still be open after the popup; it is closed only if the map
            // shows it, so that the next round can click the add button again.
            if (game.WaitForMap().Find("Goals/AddGoal/Card/CloseButton") is not null)
            {
                game.ClickNode("Goals/AddGoal/Card/CloseButton");
            }
        }
        game.ScrollDown("Goals/List/Viewport", 10);
        shots.Add(game.Screenshot("text-goals-scripts"));

        game.ClickNode("Tabs/StatsTab");
        game.WaitForNode("Stats/StreakCard/StreakText");
        shots.Add(game.Screenshot("text-stats-persian-hint"));
        // The separator is the Arabic decimal sign, so this reads as seven and a half under the
        // Persian locale set at the start.
        game.Paste("Stats/HoursInput", "7٫5");
        game.ClickNode("Stats/LogButton");
        game.WaitForNode("Popup/Card/Message");
        shots.Add(game.Screenshot("text-logged-persian-hours"));

        foreach (var shot in shots)
        {
            Assert.True(Screenshots.ColourCount(game.Display, shot) > 50, $"{shot} looks blank.");
            output.WriteLine("Screen shot kept at " + shot);
        }

        Assert.Contains(game.LogLines(), line => line.Contains("Goal '" + HindiGoal + "' created!", StringComparison.Ordinal));
        Assert.Contains(game.LogLines(), line => line.Contains("Goal '" + ArabicGoal + "' created!", StringComparison.Ordinal));
        // Closing first means that errors logged during shutdown are also caught by the check
        // below.
        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("[Error]", StringComparison.Ordinal));
    }
}
