/*
 * Switches screens and dialogs on directly, without playing through to them, and walks the node
 * tree below to measure it. xUnit builds a new instance for each case, so each one has its own
 * signed-up player and cannot disturb the others. Show picks the screen, a Step runs before
 * rectangles are read, and AssertFits lets the recursive Check gather problems in one list, so a
 * single failure reports them all.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// A sanity check of the drawn layout: on every screen and dialog, nothing sticks out of the canvas and
/// every label's text fits its box (measured with the headless measurer, which is a little wider than the
/// shipped font).
/// </summary>
public sealed class LayoutFitTests : IDisposable
{
    /// <summary>
    /// Slack in canvas units, allowed at each edge and in each text measurement.
    /// </summary>
    private const float Tolerance = 0.5f;

    private readonly GameHarness game = GameHarness.Start();

    /// <summary>
    /// A constructor cannot await, so it blocks until the sign-up is done.
    /// </summary>
    public LayoutFitTests() => game.SignUpAsync("sam@example.com", "correct horse battery", "Sam").GetAwaiter().GetResult();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Feeds the theory and also tells Show what to switch off; a screen missing here is neither
    /// tested nor hidden behind the others.
    /// </summary>
    private static readonly string[] ScreenPaths =
    [
        LayoutPaths.Login, LayoutPaths.SignUp, LayoutPaths.Reset, LayoutPaths.Home, LayoutPaths.Goals, LayoutPaths.Stats,
        LayoutPaths.Shop, LayoutPaths.Profile, LayoutPaths.Settings,
    ];

    public static TheoryData<string> Screens => new(ScreenPaths);

    /// <summary>
    /// Each pair is the screen to show first and the dialog to open over it.
    /// </summary>
    public static TheoryData<string, string> Dialogs => new()
    {
        { LayoutPaths.Home, LayoutPaths.Inventory },
        { LayoutPaths.Home, LayoutPaths.SwapPrompt },
        { LayoutPaths.Goals, LayoutPaths.AddGoal },
        { LayoutPaths.Goals, LayoutPaths.Completed },
        { LayoutPaths.Stats, LayoutPaths.EditSleep },
        { LayoutPaths.Stats, LayoutPaths.Graph },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_stays_on_the_canvas_and_its_texts_fit(string screen)
    {
        Show(screen);

        AssertFits(game.Host.Root);
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Every_dialog_stays_on_the_canvas_and_its_texts_fit(string screen, string dialog)
    {
        Show(screen);
        game.Host.Get(dialog).SetActive(true);
        game.Host.Step();

        AssertFits(game.Host.Get(dialog));
    }

    [Fact]
    public void The_longest_popup_message_fits_its_card()
    {
        game.Controller.showNotificationMessage("Error", "This email is already registered. Please use a different email or login.");
        game.Host.Step();

        AssertFits(game.Host.Get(LayoutPaths.Popup));
    }

    private void Show(string screen)
    {
        foreach (var path in ScreenPaths)
        {
            game.Host.Get(path).SetActive(path == screen);
        }

        // The tab bar is off on the three signed-out screens and on for the rest.
        game.Host.Get(LayoutPaths.Tabs).SetActive(screen is not (LayoutPaths.Login or LayoutPaths.SignUp or LayoutPaths.Reset));
        game.Host.Step();
    }

    private void AssertFits(Node node)
    {
        var problems = new List<string>();
        Check(node, PathOf(node), problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// An inactive node ends the walk for its whole subtree. The path grows with each level, so a
    /// report leads straight to the node.
    /// </summary>
    private void Check(Node node, string path, List<string> problems)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var rect = node.Rect.WorldRect;
        if (rect.XMin < -Tolerance || rect.YMin < -Tolerance || rect.XMax > Theme.CanvasWidth + Tolerance || rect.YMax > Theme.CanvasHeight + Tolerance)
        {
            problems.Add($"{path} lies outside the canvas: {rect}");
        }

        // The pattern skips labels whose text is null or empty, as there is nothing to measure.
        if (node.GetComponent<Label>() is { Text.Length: > 0 } label && !Fits(label, rect))
        {
            problems.Add($"{path}: \"{label.Text}\" does not fit {rect.Width} x {rect.Height}");
        }

        var scroll = node.GetComponent<ScrollView>();
        foreach (var child in node.Children)
        {
            // Rows in a list scroll and are clipped by its viewport, so only the viewport has to fit.
            if (scroll is null || child != scroll.Viewport)
            {
                Check(child, path + "/" + child.Name, problems);
            }
        }
    }

    /// <summary>
    /// The text is measured as one line. For a wrapping label the line count is estimated: text 250
    /// wide and 20 high in a box 100 wide takes ceiling(2.5) = 3 lines, and 3 * 20 * 1.2 = 72 must
    /// fit the height. The factor 1.2 leaves room for line spacing.
    /// </summary>
    private bool Fits(Label label, Rect rect)
    {
        var size = game.Host.Runtime.TextMeasurer.Measure(label.Text, label.FontSize, label.Bold);
        if (!label.Wrap)
        {
            return size.X <= rect.Width + Tolerance && size.Y <= rect.Height + Tolerance;
        }

        var lines = MathF.Ceiling(size.X / rect.Width);
        return lines * size.Y * 1.2f <= rect.Height + Tolerance;
    }

    /// <summary>
    /// Stops below the root, whose name is left out: a node X in Home under the root gives Home/X.
    /// </summary>
    private static string PathOf(Node node) => node.Parent is null || node.Parent.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
