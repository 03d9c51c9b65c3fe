/*
 * Lays out the sleep-tracking screen and its two dialogs, then stores the nodes and controls in
 * the controller's fields. Rows and graph columns are not created here: the controller receives a
 * detached template for each, with the empty node meant to hold them. Both dialogs are children of
 * the screen and start inactive. The listeners bound here only pass Enter on to a button, so
 * logging and saving depend on what else is bound to those buttons. Build must run before the tabs
 * are added, because they read statsPanel.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The nights: the streak card, today's hours with the Log button, the list of nights, the week's
/// graph and the dialog that edits one night.
/// </summary>
public static class StatsScreen
{
    /// <summary>
    /// Each top builds on the one before it, so changing one height moves what follows. With the
    /// present sizes the steps below StreakTop are 120, 152, 232 and 288, the last being NightsTop.
    /// </summary>
    private const float StreakTop = ScreenFrame.ContentTop;
    private const float StreakHeight = 104f;
    private const float HoursCaptionTop = StreakTop + StreakHeight + Theme.Gap;
    private const float HoursTop = HoursCaptionTop + 32f;
    private const float LogButtonWidth = 128f;
    private const float NightsHeadingTop = HoursTop + Theme.ButtonHeight + Theme.CardPadding;
    private const float NightsTop = NightsHeadingTop + 48f + Theme.SmallGap;

    private const float GraphWidth = 492f;
    private const float GraphHeight = 500f;
    private const float BarColumnWidth = 56f;
    private const float BarColumnGap = 4f;
    private const float MaxBarHeight = 240f;
    private const float BarLabelHeight = 28f;
    /// <summary>
    /// Room for the full bar, a label above and below it, and 8 units between the track and the
    /// hours: 240 + 56 + 8 = 304.
    /// </summary>
    private const float BarColumnHeight = MaxBarHeight + 2f * BarLabelHeight + Theme.SmallGap;

    public static void Build(Node root, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Stats", "Stats");

        var streak = Widgets.Card(screen, "StreakCard");
        streak.Band(StreakTop, StreakHeight, Theme.PageMargin, Theme.PageMargin);
        Widgets.Text(streak, "Caption", "Your streak", Theme.SmallSize, Theme.TextOnCardSecondary, bold: true)
            .Node.Band(Theme.Gap, 24f, Theme.CardPadding, Theme.CardPadding);
        var streakText = Widgets.Text(streak, "StreakText", "Current Streak: 0 days", Theme.HeadingSize, Theme.TextOnCard, bold: true);
        streakText.Node.Band(Theme.Gap + 28f, 44f, Theme.CardPadding, Theme.CardPadding);

        ScreenFrame.NightCaption(screen, "HoursCaption", "Hours slept last night", HoursCaptionTop);
        var hours = Widgets.Input(screen, "HoursInput", HoursExample());
        // The input takes the width the button leaves: 540 - 48 - 128 - 16 = 348. The extra 2
        // units centre its height of 52 on the button's 56.
        hours.Node.At(Theme.PageMargin, HoursTop + 2f, Theme.CanvasWidth - 2f * Theme.PageMargin - LogButtonWidth - Theme.Gap, Theme.InputHeight);
        var log = Widgets.PrimaryButton(screen, "LogButton", "Log");
        log.Node.AtRight(Theme.PageMargin, HoursTop, LogButtonWidth, Theme.ButtonHeight);
        // Enter logs the night as the Log button would, whatever the controller has bound to it.
        hours.OnSubmit.AddLayoutListener(_ => log.OnClick.Invoke());

        Widgets.Text(screen, "NightsHeading", "Your nights", Theme.HeadingSize, Theme.TextOnNight, bold: true)
            .Node.At(Theme.PageMargin, NightsHeadingTop, 260f, 48f);
        var week = Widgets.SecondaryButton(screen, "WeekButton", "This week");
        week.Node.AtRight(Theme.PageMargin, NightsHeadingTop, 160f, 48f);

        // Shares the space of the nights list, starting 16 units below its top. No controller
        // field receives this label, so code that shows or hides it has to find it by its node
        // name.
        ScreenFrame.NightCaption(screen, "EmptyHint", "No nights logged yet. How long did you sleep?", NightsTop + Theme.Gap)
            .Color = Theme.TextOnNightSecondary.WithAlpha(0.7f);
        var nights = ScreenFrame.List(screen, "Nights", NightsTop, ScreenFrame.ContentBottom - Theme.SmallGap, Theme.SmallGap);

        // These fields must be filled before the app node joins the scene, since its components
        // wake then.
        controller.statsPanel = screen;
        controller.sleepStreakText = streakText;
        controller.sleepHoursInput = hours;
        controller.logSleepButton = log;
        controller.openGraphButton = week;
        controller.sleepLogContent = nights;
        controller.sleepLogRowPrefab = NightRowTemplate();

        BuildEditDialog(screen, controller);
        BuildGraph(screen, controller);
    }

    private static void BuildEditDialog(Node screen, FirebaseController controller)
    {
        const float width = 440f;
        // The height is a placeholder: it is known only once the rows are added to the column, and
        // the Centered call below sets the real one.
        var layer = Widgets.Dialog(screen, "EditSleep", width, 0f, out var card);
        layer.SetActive(false);
        var form = new Column(Theme.CardPadding, Theme.CardPadding);
        form.Add(Widgets.Text(card, "Heading", "Edit this night", Theme.HeadingSize, Theme.TextOnCard, bold: true), 36f);
        form.Add(Widgets.Text(card, "HoursCaption", "Hours slept", Theme.SmallSize, Theme.TextOnCardSecondary, bold: true), 24f, Theme.SmallGap);
        var hours = form.Add(Widgets.Input(card, "HoursInput", HoursExample()), Theme.InputHeight, Theme.CardPadding);
        var top = form.Row(Theme.ButtonHeight);
        var cancel = Widgets.SecondaryButton(card, "CancelButton", "Cancel");
        var ok = Widgets.PrimaryButton(card, "OkButton", "Save");
        Placement.SideBySide(width, top, Theme.ButtonHeight, Theme.CardPadding, Theme.Gap, cancel.Node, ok.Node);
        card.Centered(width, form.Height(Theme.CardPadding - Theme.Gap));
        // Enter runs the Save button's own listeners, so typing and tapping cannot come to differ.
        hours.OnSubmit.AddLayoutListener(_ => ok.OnClick.Invoke());
        // Escape presses Cancel instead of hiding the layer itself, so whatever the controller
        // binds to Cancel runs too.
        Widgets.KeyPresses(layer, Key.Escape, cancel);

        controller.editSleepPanel = layer;
        controller.editHoursInput = hours;
        controller.editOkButton = ok;
        controller.editCancelButton = cancel;
    }

    private static void BuildGraph(Node screen, FirebaseController controller)
    {
        var layer = Widgets.Dialog(screen, "Graph", GraphWidth, GraphHeight, out var card);
        layer.SetActive(false);
        Widgets.Text(card, "Heading", "The last seven nights", Theme.HeadingSize, Theme.TextOnCard, bold: true)
            .Node.Band(Theme.CardPadding, 36f, Theme.CardPadding, Theme.CardPadding);
        Widgets.Text(card, "Hint", "A full bar is eight hours or more.", Theme.SmallSize, Theme.TextOnCardSecondary)
            .Node.Band(Theme.CardPadding + 40f, 24f, Theme.CardPadding, Theme.CardPadding);

        // Seven columns and the six gaps between them: 392 + 24 = 416. Centred on the 492-wide
        // card, that leaves 38 units on each side.
        const float barsWidth = 7f * BarColumnWidth + 6f * BarColumnGap;
        var bars = Widgets.Child(card, "Bars");
        bars.At((GraphWidth - barsWidth) / 2f, Theme.CardPadding + 80f, barsWidth, BarColumnHeight);
        var grid = bars.AddComponent<Grid>();
        // Matches the seven columns counted in barsWidth; change both together, or the row no
        // longer fits its node.
        grid.Columns = 7;
        grid.CellSize = new(BarColumnWidth, BarColumnHeight);
        grid.Spacing = new(BarColumnGap, 0f);

        var close = Widgets.SecondaryButton(card, "CloseButton", "Close");
        // The button's top edge lies at 500 - 24 - 56 = 420, which is 12 units below the end of
        // the bars at 104 + 304 = 408. A taller column needs a taller card.
        close.Node.BandFromBottom(Theme.CardPadding, Theme.ButtonHeight, Theme.CardPadding, Theme.CardPadding);
        Widgets.KeyPresses(layer, Key.Escape, close);

        controller.sleepGraphPanel = layer;
        controller.graphContainer = bars;
        controller.barPrefab = BarTemplate();
        // The controller gets the same limit the track is drawn with, so a bar at full height
        // exactly covers its track.
        controller.maxBarHeight = MaxBarHeight;
        controller.closeGraphButton = close;
    }

    /// <summary>One night in the list: its date, its hours and the Edit button.</summary>
    private static Node NightRowTemplate()
    {
        var row = Widgets.MakeCard(new Node("NightRow"));
        // Only the height is fixed here; the row's width is left to the list that holds it.
        row.Rect.SetSize(0f, Theme.RowHeight);
        var date = Widgets.Text(row, "Date", "", Theme.BodySize, Theme.TextOnCard, bold: true);
        date.Node.At(20f, 0f, 180f, Theme.RowHeight);
        var hours = Widgets.Text(row, "Hours", "", Theme.BodySize, Theme.TextOnCardSecondary);
        hours.Node.At(200f, 0f, 160f, Theme.RowHeight);
        var edit = Widgets.SecondaryButton(row, "EditButton", "Edit");
        // Centres the 44-high button in the 64-high row, with 10 units above and below.
        edit.Node.AtRight(12f, (Theme.RowHeight - 44f) / 2f, 88f, 44f);

        // Carries the row's own label and button references, so code filling a row need not search
        // its children by name.
        var component = row.AddComponent<SleepLogRow>();
        component.dateText = date;
        component.hoursText = hours;
        component.editButton = edit;
        return row;
    }

    /// <summary>One day's column of the graph: hours on top, the bar on a faint track, the day's name below.</summary>
    private static Node BarTemplate()
    {
        var column = new Node("BarColumn");
        column.Rect.SetSize(BarColumnWidth, BarColumnHeight);

        var track = Widgets.Box(column, "Track", Theme.BarTrack, 8f);
        // Starts above the day label and ends at 28 + 240 = 268, leaving 8 units before the hours
        // label, which begins at 276.
        track.Node.BandFromBottom(BarLabelHeight, MaxBarHeight, 10f, 10f);

        var bar = Widgets.Box(column, "Bar", Color.White, 8f);
        var rect = bar.Node.Rect;
        // Anchors and pivot sit at the bottom centre, so raising only the height makes the bar
        // grow upwards from the day label. With a central pivot it would spread down over the
        // label as well.
        rect.AnchorMin = new(0.5f, 0f);
        rect.AnchorMax = new(0.5f, 0f);
        rect.Pivot = new(0.5f, 0f);
        rect.AnchoredPosition = new(0f, BarLabelHeight);
        // The width of 56 - 20 = 36 equals the track's, which is inset by 10 on both sides. The
        // height starts at zero, so a column shows an empty track until its bar is given one.
        rect.SizeDelta = new(BarColumnWidth - 20f, 0f);

        Widgets.Text(column, "DayLabel", "", Theme.SmallSize, Theme.TextOnCard, bold: true, TextAlign.Center)
            .Node.BandFromBottom(0f, BarLabelHeight);
        Widgets.Text(column, "HoursLabel", "", Theme.SmallSize - 2f, Theme.TextOnCardSecondary, align: TextAlign.Center)
            .Node.Band(0f, BarLabelHeight);
        return column;
    }

    /// <summary>An example of hours as the player's culture writes them, so the hint itself reads as valid input.</summary>
    private static string HoursExample() => "e.g. " + SleepHours.Format(7.5f);
}
