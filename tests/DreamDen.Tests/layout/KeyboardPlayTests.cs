/*
 * Plays the game through a headless host with key presses, then checks which dialogs close, where
 * focus lands and what gets drawn. Login tests start GameHarness directly, while the sleep and
 * goals tests start SleepGame or GoalsGame, which expose the harness they run on as Game. Input is
 * sent first, and a Settle, Step or RunUntil call lets slower effects finish before the assertions
 * read the screen. The colour tests draw one frame into a ShapeRecorder and find a control's shape
 * by comparing rectangles in window pixels, which WindowArea works out.
 */
using System.Numerics;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The game played from the keyboard: dialogs close on Escape, the popup answers Enter, Tab reaches every control.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Start time given to the sleep screen; the log seeded below, dated 2026-03-02, is therefore
    /// the previous night's.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 3, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Only the password is typed, so the first Enter brings up the popup instead of signing in. If
    /// the closing key also reached the form, a second submit would raise the popup again and the
    /// last check on PopupShown would fail.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_popup_closes_on_its_key_without_submitting_the_form_behind_it_again(Key key)
    {
        using var game = GameHarness.Start();
        game.Host.Type(LayoutPaths.LoginPassword, "sam");
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.True(game.PopupShown);

        game.Host.PressKey(key);
        game.Settle();

        Assert.False(game.PopupShown);
        // Focus must be back on the very input that had it before the popup, so the player can go
        // on typing.
        Assert.Same(game.Host.Get(LayoutPaths.LoginPassword).GetComponent<TextInput>(), game.Host.Runtime.FocusedInput);
    }

    [Fact]
    public async Task Escape_closes_the_edit_dialog_without_saving()
    {
        using var game = await SleepGame.StartAsync(Morning, record => record.SleepLogs = [new() { Date = "2026-03-02", Hours = 6.5f }]);
        game.EditRow(0);
        // An unsaved 3 makes a wrong save visible: the row would no longer read 6.5 Hours.
        game.Host.Type(LayoutPaths.EditHoursInput, "3");
        // Taken after the dialog was opened and edited, so the comparison below covers only writes
        // caused by Escape.
        var writes = game.Game.Faults.Writes;

        game.Host.PressKey(Key.Escape);
        game.Game.Settle();

        Assert.False(game.EditDialogShown);
        Assert.Equal(writes, game.Game.Faults.Writes);
        Assert.Equal(("2026-03-02", "6.5 Hours"), game.Rows[0]);
    }

    [Fact]
    public async Task Escape_closes_the_graph_first_then_nothing_else_on_the_screen()
    {
        using var game = await SleepGame.StartAsync(Morning);
        game.Host.Click(LayoutPaths.WeekButton);
        Assert.True(game.GraphShown);

        game.Host.PressKey(Key.Escape);
        // The second press comes when the graph is already closed, and must leave the stats screen
        // showing.
        game.Host.PressKey(Key.Escape);

        Assert.False(game.GraphShown);
        Assert.True(game.Host.IsShown(LayoutPaths.Stats));
    }

    [Theory]
    [InlineData(LayoutPaths.AddGoalButton, LayoutPaths.AddGoal)]
    [InlineData(LayoutPaths.CompletedButton, LayoutPaths.Completed)]
    public async Task A_goals_dialog_keeps_Tab_inside_itself_and_closes_on_Escape(string opener, string dialog)
    {
        using var game = await GoalsGame.StartAsync();
        game.Host.Click(opener);
        var layer = game.Host.Get(dialog);

        // Focus is checked after each press, so one step outside the dialog fails at once, and the
        // message names the node that took focus.
        for (var i = 0; i < 12; i++)
        {
            game.Host.PressKey(Key.Tab);
            var focused = game.Host.Runtime.FocusedControl;
            Assert.True(focused is not null && IsUnder(focused.Node, layer), focused?.Node.Name);
        }
        game.Host.PressKey(Key.Escape);
        game.Game.Settle();

        Assert.False(game.Host.IsShown(dialog));
        Assert.True(game.Host.IsShown(LayoutPaths.Goals));
    }

    [Fact]
    public async Task Tab_reaches_the_log_in_button_in_reading_order_and_Enter_on_it_signs_in()
    {
        using var game = GameHarness.Start();
        // The account has to exist before the login form can accept it, hence the sign-up and
        // sign-out first. Typing the password last leaves focus in that input, from which the two
        // Tabs are counted.
        await game.SignUpAsync("sam@example.com", "Counting-sheep-42", "Sam");
        game.SignOut();
        game.Host.Type(LayoutPaths.LoginEmail, "sam@example.com");
        game.Host.Type(LayoutPaths.LoginPassword, "Counting-sheep-42");

        var reached = new List<Node?>();
        for (var i = 0; i < 2; i++)
        {
            game.Host.PressKey(Key.Tab);
            reached.Add(game.Host.Runtime.FocusedControl?.Node);
        }
        game.Host.PressKey(Key.Enter);
        // Stops on either outcome, so a refused login ends the wait early and the popup's own
        // message appears in the failure below.
        game.Host.RunUntil(() => game.Host.IsShown(LayoutPaths.Home) || game.PopupShown, 3000);
        game.Settle();

        Assert.Equal([game.Host.Get(LayoutPaths.LoginRememberMe), game.Host.Get(LayoutPaths.LoginButton)], reached);
        Assert.False(game.PopupShown, game.PopupShown ? game.PopupMessage : "");
        Assert.True(game.Host.IsShown(LayoutPaths.Home));
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("hovered")]
    [InlineData("disabled")]
    public void The_log_in_button_shows_its_state_in_the_action_colours(string state)
    {
        using var game = GameHarness.Start();
        var button = game.Host.Get(LayoutPaths.LoginButton).GetComponent<Button>()!;
        var area = WindowArea(game.Host, button.Node);
        if (state == "hovered")
        {
            game.Host.Runtime.Enqueue(InputEvent.PointerMoved(area.Center.X, area.Center.Y));
            game.Host.Step();
        }
        else if (state == "disabled")
        {
            // No step follows, so the disabled colour has to come from the property as it stands
            // when the frame is drawn.
            button.Interactable = false;
        }

        var shapes = new ShapeRecorder();
        game.Host.Runtime.Draw(shapes);

        var expected = state switch
        {
            "hovered" => Theme.ActionHover,
            "disabled" => Theme.ActionDisabled,
            _ => Theme.Action,
        };
        // Single also fails when no fill, or more than one, covers the button's area.
        Assert.Equal(expected, shapes.Fills.Single(fill => SameArea(fill.Area, area)).Color);
    }

    [Fact]
    public void The_focus_ring_around_a_tabbed_control_is_the_action_colour()
    {
        using var game = GameHarness.Start();
        // Clicking the password input gives Tab a known starting point; the next control is the
        // remember-me box.
        game.Host.Click(LayoutPaths.LoginPassword);
        game.Host.PressKey(Key.Tab);

        var shapes = new ShapeRecorder();
        game.Host.Runtime.Draw(shapes);

        var box = WindowArea(game.Host, game.Host.Get(LayoutPaths.LoginRememberMe));
        // A ring surrounds the box's centre and is wider than the box by less than 20 pixels: for
        // a box 30 wide, outlines between 30 and 50 qualify. This leaves out a border of the box's
        // own width and the outlines of large panels around it.
        var ring = Assert.Single(shapes.Outlines, outline => outline.Area.Contains(box.Center) && outline.Area.Width > box.Width && outline.Area.Width < box.Width + 20f);
        Assert.Equal(Theme.FocusRing, ring.Color);
    }

    /// <summary>The node's rectangle in window pixels (origin top-left, y down), as the renderer receives it.</summary>
    private static Rect WindowArea(HeadlessHost host, Node node)
    {
        // Canvas y grows upwards, so the top edge is measured down from the reference height. With
        // a height of 1000, YMax 900, scale 2 and offset 10, the window y is 10 + (1000 - 900) * 2
        // = 210.
        var canvas = host.Runtime.Canvas;
        var area = node.Rect.WorldRect;
        return new Rect(
            canvas.Offset.X + area.X * canvas.ScaleFactor,
            canvas.Offset.Y + (canvas.ReferenceResolution.Y - area.YMax) * canvas.ScaleFactor,
            area.Width * canvas.ScaleFactor,
            area.Height * canvas.ScaleFactor);
    }

    /// <summary>
    /// Starts at the parent, so a node is not under itself: focus on the dialog's own layer would
    /// not pass.
    /// </summary>
    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Half a pixel of slack absorbs float rounding from the scaling: widths of 100 and 100.4
    /// match, 100 and 100.6 do not.
    /// </summary>
    private static bool SameArea(Rect a, Rect b) =>
        Vector2.Distance(a.Center, b.Center) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
