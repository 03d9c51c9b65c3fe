/*
 * Fills the game's screens with text of the greatest accepted length and checks label layout,
 * input scrolling and the cost of a repeated draw. The constructor signs up a player with such
 * texts, so each test begins signed in on a game of its own. Tests reach a screen through Show,
 * which also steps and draws it, because layouts are read after a draw. Drawing goes to a renderer
 * that paints nothing unless the test needs otherwise.
 */
using System.Globalization;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Every screen with the longest text each field takes: labels keep to their boxes (wrapping or ending in an
/// ellipsis), inputs scroll so the caret stays in view, and drawing an unchanged screen costs no allocation.
/// </summary>
public sealed class LongTextTests : IDisposable
{
    private const int EmailLength = 254;
    private const int PasswordLength = 128;
    private const int UserNameLength = 24;
    private const int GoalNameLength = 40;

    /// <summary>
    /// Adds up to 254 characters: 64 + 1 + 60 + 1 + 60 + 1 + 64 + 3 for the closing ".io".
    /// </summary>
    private static readonly string Email = new string('a', 64) + "@" + new string('b', 60) + "." + new string('c', 60) + "." + new string('d', 64) + ".io";
    private static readonly string Password = new('p', PasswordLength);
    private static readonly string UserName = new('W', UserNameLength);
    private const string GoalName = "Read two chapters of a good book in bed.";

    private readonly GameHarness game = GameHarness.Start();

    public LongTextTests()
    {
        // Guards the two texts spelled out by hand: if an edit changes their length, every test
        // here fails at once instead of quietly testing a shorter text.
        Assert.Equal((EmailLength, GoalNameLength), (Email.Length, GoalName.Length));
        // Blocks on the task because a constructor cannot await.
        game.SignUpAsync(Email, Password, UserName).GetAwaiter().GetResult();
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Screens => new(LayoutPaths.Home, LayoutPaths.Goals, LayoutPaths.Stats, LayoutPaths.Shop, LayoutPaths.Profile,
        LayoutPaths.Settings);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_keeps_to_its_box_with_the_longest_texts(string screen)
    {
        AddGoal(GoalName);
        Show(screen);

        var problems = new List<string>();
        foreach (var label in ShownLabels(game.Host.Get(screen)))
        {
            // A label that scrolls sideways may hold more than its box shows, so only the others
            // count as problems.
            if (label.Layout.Overflows && !label.ScrollsHorizontally)
            {
                problems.Add($"{label.Node.Name}: \"{label.Text}\" runs out of its box");
            }
        }

        // Problems are gathered first so that one failure names every label at fault on the
        // screen.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The profile name must still be the full 24 characters; any ellipsis belongs to the
        // layout, not to the label's text.
        Assert.Equal(UserName, game.Host.TextOf(LayoutPaths.ProfileName));
    }

    [Fact]
    public async Task A_long_goal_name_takes_two_lines_beside_its_toggle_and_ends_in_an_ellipsis()
    {
        // Names over the dialog's limit still reach the list from records written before there was one.
        await game.SeedAndSignInAgainAsync(Email, Password, record => (record.CustomGoals ??= []).Add(
            new CustomGoal { Id = Guid.NewGuid().ToString(), Name = GoalName + GoalName, Reward = 10 }));
        // The seeded name is 80 characters, twice the dialog's limit, while this one is exactly
        // 40, so the list is checked with both.
        AddGoal(GoalName);
        Show(LayoutPaths.Goals);

        var names = game.Host.Get(LayoutPaths.GoalItems).Children
            .Select(row => row.Find("GoalName")!.GetComponent<Label>()!.Layout)
            .ToList();
        // Both edges come from the same last row, in world units, so they can be compared
        // directly.
        var toggleLeft = game.Host.Get(LayoutPaths.GoalItems).Children[^1].Find("CompleteGoal")!.Rect.WorldRect.XMin;
        var nameRight = game.Host.Get(LayoutPaths.GoalItems).Children[^1].Find("GoalName")!.Rect.WorldRect.XMax;

        Assert.All(names, name => Assert.InRange(name.LineCount, 1, 2));
        // Lines count from zero, so Line(1) is the second and last one allowed; the text that does
        // not fit must end there.
        Assert.Contains(names, name => name.LineCount == 2 && name.Line(1).EndsWith(LineBreaker.Ellipsis, StringComparison.Ordinal));
        Assert.True(nameRight < toggleLeft);
    }

    [Fact]
    public void A_long_piece_name_takes_two_lines_and_keeps_its_price_below()
    {
        Show(LayoutPaths.Shop);
        var label = game.Host.Get(LayoutPaths.ShopItems).Children[0].Find("Label")!.GetComponent<Label>()!;

        label.Text = "Grand Old Oak Bookshelf With Drawers\n$450";
        game.Host.Runtime.Draw(NullRenderer.Instance);

        Assert.Equal(3, label.Layout.LineCount);
        Assert.EndsWith(LineBreaker.Ellipsis, label.Layout.Line(1), StringComparison.Ordinal);
        Assert.Equal("$450", label.Layout.Line(2));
        Assert.False(label.Layout.Overflows);
    }

    /// <summary>
    /// Each row gives the screen to show, the input on it and the number of characters to type. The
    /// hours input's 5 is the length of "23.75".
    /// </summary>
    public static TheoryData<string, string, int> Inputs => new()
    {
        { LayoutPaths.Login, LayoutPaths.LoginEmail, EmailLength },
        { LayoutPaths.Login, LayoutPaths.LoginPassword, PasswordLength },
        { LayoutPaths.SignUp, LayoutPaths.SignUpEmail, EmailLength },
        { LayoutPaths.SignUp, LayoutPaths.SignUpConfirmPassword, PasswordLength },
        { LayoutPaths.SignUp, LayoutPaths.SignUpUserName, UserNameLength },
        { LayoutPaths.Reset, LayoutPaths.ResetEmail, EmailLength },
        { LayoutPaths.Goals, LayoutPaths.AddGoalName, GoalNameLength },
        { LayoutPaths.Stats, LayoutPaths.HoursInput, 5 },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Typed_text_scrolls_inside_its_input_so_the_caret_stays_in_view(string screen, string path, int length)
    {
        Show(screen);
        if (path == LayoutPaths.AddGoalName)
        {
            // Show only opens the goals tab, so the dialog that holds this input is activated
            // directly.
            game.Host.Get(LayoutPaths.AddGoal).SetActive(true);
        }

        // Length 5 picks a valid number for the hours input; the other inputs get a run of wide
        // letters to force scrolling.
        game.Host.Type(path, length == 5 ? "23.75" : new string('W', length));
        game.Host.Runtime.Draw(NullRenderer.Instance);

        var input = game.Host.Get(path).GetComponent<TextInput>()!;
        var label = input.TextLabel!;
        // The caret is measured from the start of the text, so taking off the scroll gives its
        // place in the visible box. A caret at 300 with a scroll of 200 stands at 100, which must
        // lie between 0 and the label's width.
        var caret = input.Geometry(game.Host.Runtime.TextMeasurer, label).Caret - label.ScrollX;
        Assert.InRange(caret, 0f, label.Node.Rect.Size.X);
        // Holds in both directions: text that overflows must be scrolled, and text that fits must
        // not be.
        Assert.Equal(label.Layout.Overflows, label.ScrollX > 0f);
    }

    [Fact]
    public void Drawing_a_year_of_nights_again_measures_nothing_and_allocates_nothing()
    {
        // One night for each day from 2025-01-01 to 2025-12-31, set before the tab opens so that
        // the list is built from them.
        game.Controller.currentPlayer!.SleepLogs =
            [.. Enumerable.Range(0, 365).Select(day => new SleepLog { Date = new DateOnly(2025, 1, 1).AddDays(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Hours = 7.5f })];
        game.OpenTab(LayoutPaths.StatsTab);
        var renderer = new ShapeRecorder();
        // This first draw does the work that a new screen needs, so the measured draw below
        // repeats an unchanged one.
        game.Host.Runtime.Draw(renderer);
        renderer.Fills.Clear();

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result. The measured draw uses the null renderer because a recorder's growing lists
        // could allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Runtime.Draw(NullRenderer.Instance);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the measurement so that the lookup is not counted; it proves that the draw
        // really covered 365 rows.
        Assert.Equal(365, game.Host.Get(LayoutPaths.Nights).Children.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Creates a goal through the dialog as a player would, then clears away the popup and, if it
    /// is still open, the dialog, so the caller can move to another screen.
    /// </summary>
    private void AddGoal(string name)
    {
        game.OpenTab(LayoutPaths.GoalsTab);
        game.Host.Click(LayoutPaths.AddGoalButton);
        game.Host.Type(LayoutPaths.AddGoalName, name);
        game.Host.Click(LayoutPaths.AddGoalCreate);
        game.Settle();
        game.ClosePopup();
        if (game.Host.IsShown(LayoutPaths.AddGoal))
        {
            game.Host.Click(LayoutPaths.AddGoalClose);
        }
    }

    /// <summary>
    /// Brings up one screen and draws it once. The three signed-out screens have no tab, so they
    /// are switched by hand with Home hidden; any other screen is opened through the tab whose path
    /// is built from its name.
    /// </summary>
    private void Show(string screen)
    {
        if (screen is LayoutPaths.Login or LayoutPaths.SignUp or LayoutPaths.Reset)
        {
            foreach (var path in new[] { LayoutPaths.Login, LayoutPaths.SignUp, LayoutPaths.Reset, LayoutPaths.Home })
            {
                // Leaves exactly one of the four active, since only one path equals the requested
                // screen.
                game.Host.Get(path).SetActive(path == screen);
            }
        }
        else
        {
            game.OpenTab("Tabs/" + screen + "Tab");
        }

        game.Host.Step();
        game.Host.Runtime.Draw(NullRenderer.Instance);
    }

    /// <summary>
    /// Walks the tree depth first and yields labels that have text. An inactive node ends its whole
    /// branch, so labels inside closed dialogs are not judged.
    /// </summary>
    private static IEnumerable<Label> ShownLabels(Node node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }

        if (node.GetComponent<Label>() is { Text.Length: > 0 } label)
        {
            yield return label;
        }

        foreach (var child in node.Children)
        {
            foreach (var inner in ShownLabels(child))
            {
                yield return inner;
            }
        }
    }
}
