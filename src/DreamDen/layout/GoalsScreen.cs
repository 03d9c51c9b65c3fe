/*
 * Builds the goals tab as a node tree and hands the controls to a GoalsManager through its fields.
 * Build makes the page and its two buttons, then calls one builder per dialog; each lays out its
 * card first and fills the manager's fields last. No goal is read or created here: the lists start
 * without rows, and the manager gets a detached row template to copy. Build has to finish before
 * the manager starts, because that is when it binds these fields.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The goals: one card per open goal, the add-goal dialog and the completed-goals panel with its
/// daily and weekly views. The goals component binds these controls itself when it starts.
/// </summary>
public static class GoalsScreen
{
    /// <summary>
    /// These offsets chain downwards from the content top, so a taller button or wider gap moves
    /// the list with it instead of letting them overlap.
    /// </summary>
    private const float ButtonsTop = ScreenFrame.ContentTop + Theme.SmallGap;
    private const float ListTop = ButtonsTop + Theme.ButtonHeight + Theme.Gap;
    private const float DialogWidth = 468f;
    /// <summary>
    /// Fixed, unlike the add-goal card, whose height follows its contents; the room for the
    /// completed lists is worked out from this number.
    /// </summary>
    private const float CompletedHeight = 700f;

    /// <summary>
    /// Returns the tab's root node. Both dialogs are built as its children and start inactive, so
    /// the page first shows only the buttons and the list.
    /// </summary>
    public static Node Build(Node root, GameAssets assets, GoalsManager goals, ShownStyle style)
    {
        var screen = ScreenFrame.Tab(root, "Goals", "Goals");

        var add = Widgets.PrimaryButton(screen, "AddGoalButton", "Add goal");
        var completed = Widgets.SecondaryButton(screen, "CompletedButton", "Completed");
        Placement.SideBySide(Theme.CanvasWidth, ButtonsTop, Theme.ButtonHeight, Theme.PageMargin, Theme.Gap, add.Node, completed.Node);

        goals.goalsListContainer = ScreenFrame.List(screen, "List", ListTop, ScreenFrame.ContentBottom - Theme.SmallGap, Theme.Gap - 4f);
        goals.goalPrefab = GoalRowTemplate(assets);
        goals.openAddGoalButton = add;
        goals.openCompletedGoalsButton = completed;

        // The dialogs come after the list because later siblings are drawn on top; built earlier,
        // they would open beneath the goal cards.
        BuildAddGoal(screen, goals);
        BuildCompleted(screen, goals, style);

        goals.clickSound = assets.GoalClickSound;
        goals.goalCompleteSound = assets.GoalCompleteSound;
        return screen;
    }

    /// <summary>
    /// Stacks the form with a Column cursor, so a new field goes in at its place in the sequence
    /// and everything after it moves down.
    /// </summary>
    private static void BuildAddGoal(Node screen, GoalsManager goals)
    {
        var form = new Column(Theme.CardPadding, Theme.CardPadding);
        // The height of 0 is provisional: the card gets its real one from Centered, once the
        // column knows how far the contents reach.
        var layer = Widgets.Dialog(screen, "AddGoal", DialogWidth, 0f, out var card);
        layer.SetActive(false);

        form.Add(Widgets.Text(card, "Heading", "New goal", Theme.HeadingSize, Theme.TextOnCard, bold: true), 36f);
        form.Add(Caption(card, "NameCaption", "What will you do?"), 24f, Theme.SmallGap);
        var name = form.Add(Widgets.Input(card, "NameInput", "e.g. Read before bed"), Theme.InputHeight);

        form.Add(Caption(card, "RewardCaption", "Reward"), 24f, Theme.SmallGap);
        // Row only reserves the space and returns its top. SideBySide must then be given the same
        // height, or the chips would run into the caption below.
        var rewardTop = form.Row(Theme.ChipHeight);
        var reward10 = Widgets.Chip(card, "Reward10", "+$10");
        var reward50 = Widgets.Chip(card, "Reward50", "+$50");
        var reward100 = Widgets.Chip(card, "Reward100", "+$100");
        Placement.SideBySide(DialogWidth, rewardTop, Theme.ChipHeight, Theme.CardPadding, Theme.SmallGap, reward10.Node, reward50.Node, reward100.Node);
        var rewards = card.AddComponent<ToggleGroup>();
        // A chosen reward in this group can be exchanged for another but not switched off by a
        // second press.
        rewards.AllowSwitchOff = false;

        form.Add(Caption(card, "KindCaption", "How often"), 24f, Theme.SmallGap);
        // The wider gap after this row sets the buttons apart from the fields.
        var kindTop = form.Row(Theme.ChipHeight, Theme.CardPadding);
        var daily = Widgets.Chip(card, "Daily", "Daily");
        var weekly = Widgets.Chip(card, "Weekly", "Weekly");
        var oneTime = Widgets.Chip(card, "OneTime", "One-time");
        Placement.SideBySide(DialogWidth, kindTop, Theme.ChipHeight, Theme.CardPadding, Theme.SmallGap, daily.Node, weekly.Node, oneTime.Node);

        var buttonsTop = form.Row(Theme.ButtonHeight);
        var close = Widgets.SecondaryButton(card, "CloseButton", "Close");
        var create = Widgets.PrimaryButton(card, "CreateButton", "Create");
        Placement.SideBySide(DialogWidth, buttonsTop, Theme.ButtonHeight, Theme.CardPadding, Theme.Gap, close.Node, create.Node);
        // The cursor already includes the Gap that Row added after the buttons. Subtracting it
        // here leaves exactly CardPadding below them.
        card.Centered(DialogWidth, form.Height(Theme.CardPadding - Theme.Gap));

        // Enter in the name field creates the goal, as the Create button would.
        name.OnSubmit.AddLayoutListener(_ => create.OnClick.Invoke());
        // Escape goes through the Close button, so closing needs to be handled only in that
        // button's click.
        Widgets.KeyPresses(layer, Key.Escape, close);

        goals.addGoalPanel = layer;
        goals.goalNameInput = name;
        goals.createGoalButton = create;
        goals.closeAddGoalButton = close;
        goals.reward10Toggle = reward10;
        goals.reward50Toggle = reward50;
        goals.reward100Toggle = reward100;
        goals.rewardToggleGroup = rewards;
        goals.dailyGoalToggle = daily;
        goals.weeklyGoalToggle = weekly;
        goals.oneTimeGoalToggle = oneTime;
    }

    /// <summary>
    /// Both views take the same rectangle on the card, so only one of them should be active at a
    /// time.
    /// </summary>
    private static void BuildCompleted(Node screen, GoalsManager goals, ShownStyle style)
    {
        var layer = Widgets.Dialog(screen, "Completed", DialogWidth, CompletedHeight, out var card);
        layer.SetActive(false);
        Widgets.Text(card, "Heading", "Completed goals", Theme.HeadingSize, Theme.TextOnCard, bold: true)
            .Node.Band(Theme.CardPadding, 36f, Theme.CardPadding, Theme.CardPadding);

        // The heading's band is 36 high, so 52 leaves 16 between it and the view buttons.
        const float viewsTop = Theme.CardPadding + 52f;
        var dailyButton = ViewButton(card, "DailyButton", "Daily");
        var weeklyButton = ViewButton(card, "WeeklyButton", "Weekly");
        Placement.SideBySide(DialogWidth, viewsTop, Theme.ChipHeight, Theme.CardPadding, Theme.SmallGap, dailyButton.Node, weeklyButton.Node);

        const float listTop = viewsTop + Theme.ChipHeight + Theme.Gap;
        // Measured from the card's top: the list stops one Gap above the Close button, which is
        // itself placed from the bottom edge.
        const float listBottom = CompletedHeight - Theme.CardPadding - Theme.ButtonHeight - Theme.Gap;
        var dailyView = View(card, "Daily", listTop, listBottom, "No daily goals completed today yet.", out var dailyList);
        var weeklyView = View(card, "Weekly", listTop, listBottom, "No weekly goals completed this week yet.", out var weeklyList);
        // Daily is the view showing when the panel is first opened.
        weeklyView.SetActive(false);

        var close = Widgets.SecondaryButton(card, "CloseButton", "Close");
        close.Node.BandFromBottom(Theme.CardPadding, Theme.ButtonHeight, Theme.CardPadding, Theme.CardPadding);
        Widgets.KeyPresses(layer, Key.Escape, close);

        // Each button's colours follow whether its view is shown, so code that switches views only
        // has to set the views active or inactive.
        style.Add(dailyView, shown => dailyButton.Colors = shown ? Widgets.ActionColors() : Widgets.QuietColors());
        style.Add(weeklyView, shown => weeklyButton.Colors = shown ? Widgets.ActionColors() : Widgets.QuietColors());

        goals.completedGoalsPanel = layer;
        goals.closeCompletedGoalsButton = close;
        goals.showDailyCompletedButton = dailyButton;
        goals.showWeeklyCompletedButton = weeklyButton;
        goals.dailyCompletedPanel = dailyView;
        goals.weeklyCompletedPanel = weeklyView;
        goals.dailyContent = dailyList;
        goals.weeklyContent = weeklyList;
    }

    /// <summary>
    /// Takes top and bottom as distances from the card's top and turns them into a height. The list
    /// handed out is where rows go, while the returned view is what gets shown or hidden.
    /// </summary>
    private static Node View(Node card, string name, float top, float bottom, string emptyText, out Node list)
    {
        var view = Widgets.Child(card, name);
        view.Band(top, bottom - top, Theme.Gap, Theme.Gap);
        // The hint belongs to the view, not the list, so clearing the list's rows leaves it in
        // place. The list is made after it and is drawn over it.
        Widgets.Text(view, "EmptyHint", emptyText, Theme.SmallSize, Theme.TextOnCardSecondary, align: TextAlign.Center, wrap: true)
            .Node.Band(Theme.Gap, 56f, Theme.SmallGap, Theme.SmallGap);
        list = Widgets.ScrollList(view, Theme.SmallGap, Theme.SmallGap);
        return view;
    }

    /// <summary>
    /// Both buttons start in the action colours; the callbacks registered in BuildCompleted tell
    /// the active one from the other.
    /// </summary>
    private static Button ViewButton(Node card, string name, string text)
    {
        var image = Widgets.Box(card, name, Color.White, Theme.ChipRadius, hitTarget: true);
        var button = image.Node.AddComponent<Button>();
        button.Colors = Widgets.ActionColors();
        Widgets.Caption(image.Node, text, Theme.SmallSize, Theme.TextOnCard);
        return button;
    }

    private static Label Caption(Node card, string name, string text) =>
        Widgets.Text(card, name, text, Theme.SmallSize, Theme.TextOnCardSecondary, bold: true);

    /// <summary>
    /// One goal: its name, the reward on a gold chip, the DAILY or WEEKLY badge, and the round
    /// toggle that completes it.
    /// </summary>
    private static Node GoalRowTemplate(GameAssets assets)
    {
        // Down the 124-high card: the name spans 14 to 70, the chips 80 to 108, leaving 16 below.
        // The toggle is centred at (124 - 48) / 2 = 38 from the top.
        const float height = 124f, toggleSize = 48f, chipsTop = 80f;
        var row = Widgets.MakeCard(new Node("GoalRow"));
        row.Rect.SetSize(0f, height);

        // A long name takes two lines beside the toggle, then ends in an ellipsis.
        var name = Widgets.Text(row, "GoalName", "", Theme.BodySize, Theme.TextOnCard, bold: true, wrap: true);
        name.MaxLines = 2;
        // The right margin is the toggle's own 20 plus its 48 width plus a Gap, which keeps long
        // names from running under it.
        name.Node.Band(14f, 56f, 20f, 20f + toggleSize + Theme.Gap);
        Widgets.Box(row, "RewardChip", Theme.Coins, 14f).Node.At(20f, chipsTop, 80f, 28f);
        // Same rectangle as the chip and made after it, so the amount is drawn on the gold.
        Widgets.Text(row, "RewardText", "", Theme.SmallSize, Theme.TextOnCard, bold: true, TextAlign.Center).Node.At(20f, chipsTop, 80f, 28f);

        var badge = Widgets.Box(row, "DailyBadge", Theme.BadgeDark, 14f);
        badge.Node.At(112f, chipsTop, 96f, 28f);
        // The label shares the badge's node, so text and background keep one rectangle, from x 112
        // to 208, 12 to the right of the reward chip.
        var badgeText = badge.Node.AddComponent<Label>();
        badgeText.Text = "";
        badgeText.FontSize = Theme.SmallSize - 2f;
        badgeText.Bold = true;
        badgeText.Alignment = TextAlign.Center;
        badgeText.VerticalAlignment = VerticalAlign.Middle;
        // BadgeStyle compares the text with exactly "WEEKLY" once, at start; any other text, even
        // "Weekly", gets the dark background. A copy's badge text must therefore be set before its
        // first frame.
        var badgeStyle = badge.Node.AddComponent<BadgeStyle>();
        badgeStyle.Text = badgeText;
        badgeStyle.Background = badge;

        // A corner radius of half the side, 24 of 48, makes the square a circle. This box is the
        // hit target for the toggle added to its node below.
        var ring = Widgets.Box(row, "CompleteGoal", Color.White, toggleSize / 2f, hitTarget: true);
        ring.EdgeColor = Theme.CardEdge;
        ring.EdgeWidth = 3f;
        ring.Node.AtRight(20f, (height - toggleSize) / 2f, toggleSize, toggleSize);
        // The green disc holds the tick as a child, so the toggle shows and hides both through
        // this one node.
        var done = Widgets.Box(ring.Node, "Checkmark", Theme.TitleSuccess, toggleSize / 2f);
        done.Node.Fill();
        Widgets.PictureBox(done.Node, "Tick", assets.Checkmark).Node.Inset(10f, 10f, 10f, 10f);
        var toggle = ring.Node.AddComponent<Toggle>();
        toggle.Checkmark = done.Node;
        toggle.Colors = Widgets.CardControlColors();
        var look = ring.Node.AddComponent<ToggleLook>();
        look.Toggle = toggle;
        look.Frame = ring;
        return row;
    }
}
