using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The parts every screen of one kind shares: the account screens' emblem and card, the tabs' title line.</summary>
public static class ScreenFrame
{
    public const float AccountCardTop = 248f;
    public const float AccountCardWidth = Theme.CanvasWidth - 2f * Theme.PageMargin;
    public const float ContentTop = Theme.HeaderHeight;
    public const float ContentBottom = Theme.CanvasHeight - Theme.TabBarHeight;

    /// <summary>An account screen: the emblem, the game's name and an empty card for the form, which starts below the heading.</summary>
    public static Node Account(Node root, string name, string heading, GameAssets assets, out Column form)
    {
        var screen = Hidden(root, name);

        Widgets.PictureBox(screen, "Emblem", assets.Emblem).Node.Band(48f, 104f);
        Widgets.Text(screen, "Title", "DreamDen", Theme.TitleSize, Theme.TextOnNight, bold: true, TextAlign.Center).Node.Band(160f, 44f);
        Widgets.Text(screen, "Tagline", "Sleep well, grow your den.", Theme.SmallSize, Theme.TextOnNightSecondary, align: TextAlign.Center)
            .Node.Band(204f, 28f);

        var card = Widgets.Card(screen, "Card");
        form = new Column(Theme.CardPadding, Theme.CardPadding);
        form.Add(Widgets.Text(card, "Heading", heading, Theme.HeadingSize, Theme.TextOnCard, bold: true), 36f);
        return card;
    }

    /// <summary>Sizes an account card once its form is complete.</summary>
    public static void FitAccountCard(Node card, Column form) =>
        card.Band(AccountCardTop, form.Height(Theme.CardPadding - Theme.Gap), Theme.PageMargin, Theme.PageMargin);

    /// <summary>A caption and an input below it, the caption naming what to type.</summary>
    public static TextInput LabelledInput(Node card, Column form, string name, string caption, string placeholder, bool password = false)
    {
        form.Add(Widgets.Text(card, name.Replace("Input", "Caption"), caption, Theme.SmallSize, Theme.TextOnCardSecondary, bold: true), 24f, Theme.SmallGap);
        return form.Add(Widgets.Input(card, name, placeholder, password), Theme.InputHeight);
    }

    /// <summary>Two text links side by side at the foot of an account card.</summary>
    public static (Button Left, Button Right) Links(Node card, Column form, string leftName, string leftText, string rightName, string rightText)
    {
        var top = form.Row(Theme.LinkHeight);
        var left = Widgets.Link(card, leftName, leftText, Theme.Link);
        var right = Widgets.Link(card, rightName, rightText, Theme.Link);
        Placement.SideBySide(AccountCardWidth, top, Theme.LinkHeight, Theme.CardPadding - Theme.SmallGap, Theme.SmallGap, left.Node, right.Node);
        return (left, right);
    }

    /// <summary>A signed-in screen: full canvas, hidden, with its title on the left of the header line.</summary>
    public static Node Tab(Node root, string name, string title)
    {
        var screen = Hidden(root, name);
        Widgets.Text(screen, "Title", title, Theme.TitleSize, Theme.TextOnNight, bold: true)
            .Node.At(Theme.PageMargin, 20f, 300f, 48f);
        return screen;
    }

    /// <summary>A line of secondary text on the night, for captions between a screen's parts.</summary>
    public static Label NightCaption(Node screen, string name, string text, float top, float height = 28f) =>
        Place(Widgets.Text(screen, name, text, Theme.SmallSize, Theme.TextOnNightSecondary, bold: true), top, height);

    /// <summary>A scrolling list across the screen between two heights; returns the node rows go into.</summary>
    public static Node List(Node screen, string name, float top, float bottom, float spacing)
    {
        var area = Widgets.Child(screen, name);
        area.Band(top, bottom - top, Theme.Gap, Theme.Gap);
        return Widgets.ScrollList(area, spacing, Theme.SmallGap);
    }

    private static Label Place(Label label, float top, float height)
    {
        label.Node.Band(top, height, Theme.PageMargin, Theme.PageMargin);
        return label;
    }

    private static Node Hidden(Node root, string name)
    {
        var screen = Widgets.Child(root, name);
        screen.Fill();
        screen.SetActive(false);
        return screen;
    }
}
