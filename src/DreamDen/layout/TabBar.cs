using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The signed-in frame: six tabs along the bottom and the coin balance at the top right, which
/// stays in view on every tab because it belongs to this panel rather than to a screen.
/// </summary>
public static class TabBar
{
    private const float TabWidth = Theme.CanvasWidth / 6f;
    private const float PillWidth = 152f;
    private const float PillHeight = 44f;

    public static Node Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var tabs = Widgets.Child(root, "Tabs");
        tabs.Fill();
        tabs.SetActive(false);

        var bar = Widgets.Box(tabs, "Bar", Theme.TabBar, 0f, hitTarget: true);
        bar.Node.BandFromBottom(0f, Theme.TabBarHeight);
        Widgets.Box(bar.Node, "Edge", Theme.TextOnNight.WithAlpha(0.08f)).Node.Band(0f, 1f);

        var pill = Widgets.Box(tabs, "CoinPill", Theme.Coins, PillHeight / 2f);
        pill.Node.AtRight(Theme.PageMargin, 22f, PillWidth, PillHeight);
        // The gold coin would vanish on the gold pill; a cream disc keeps it round and readable.
        var disc = Widgets.Box(pill.Node, "CoinDisc", Theme.Card, 16f);
        disc.Node.At(6f, 6f, 32f, 32f);
        Widgets.PictureBox(disc.Node, "Coin", assets.Coin).Node.Inset(3f, 3f, 3f, 3f);
        var money = Widgets.Text(pill.Node, "Money", "0", Theme.BodySize, Theme.TextOnCard, bold: true);
        money.Node.Inset(48f, 0f, Theme.Gap, 0f);

        controller.tabsPanel = tabs;
        controller.userMoney = money;
        return tabs;
    }

    /// <summary>
    /// Adds the six tabs once every screen exists, so each tab can light up while its screen is
    /// shown, whichever way it was opened.
    /// </summary>
    public static void AddTabs(Node tabs, GameAssets assets, FirebaseController controller, ShownStyle style)
    {
        (string Label, Node? Screen, Action Open)[] entries =
        [
            ("Home", controller.homePanel, controller.OpenHomePanel),
            ("Goals", controller.goalsPanel, controller.OpenGoalsPanel),
            ("Stats", controller.statsPanel, controller.OpenStatsPanel),
            ("Shop", controller.shopPanel, controller.OpenShopPanel),
            ("Profile", controller.profilePanel, controller.OpenProfilePanel),
            ("Settings", controller.settingsPanel, controller.OpenSettingsPanel),
        ];

        for (var i = 0; i < entries.Length; i++)
        {
            var (label, screen, open) = entries[i];
            var tab = Tab(tabs, label, assets.TabIcons[label], i, out var icon, out var caption);
            tab.OnClick.AddLayoutListener(open);
            style.Add(screen!, shown =>
            {
                var colour = shown ? Theme.Action : Theme.TextOnNightSecondary;
                icon.Color = colour;
                caption.Color = colour;
            });
        }
    }

    private static Button Tab(Node tabs, string label, Picture picture, int index, out Image icon, out Label caption)
    {
        var hit = Widgets.Box(tabs, label + "Tab", Color.White, Theme.ButtonRadius, hitTarget: true);
        var rect = hit.Node.Rect;
        rect.AnchorMin = new(0f, 0f);
        rect.AnchorMax = new(0f, 0f);
        rect.Pivot = new(0f, 0f);
        rect.AnchoredPosition = new(index * TabWidth, 0f);
        rect.SizeDelta = new(TabWidth, Theme.TabBarHeight);

        var button = hit.Node.AddComponent<Button>();
        button.Colors = new ButtonColors
        {
            Normal = Color.Clear,
            Hover = Theme.HoverOnNight,
            Pressed = Theme.PressedOnNight,
            Disabled = Color.Clear,
        };

        icon = Widgets.PictureBox(hit.Node, "Icon", picture, Theme.TextOnNightSecondary);
        icon.Node.At((TabWidth - Theme.TabIconSize) / 2f, 12f, Theme.TabIconSize, Theme.TabIconSize);
        caption = Widgets.Text(hit.Node, "Label", label, Theme.SmallSize - 2f, Theme.TextOnNightSecondary, bold: true, TextAlign.Center);
        caption.Node.Band(12f + Theme.TabIconSize + 4f, 24f);
        return button;
    }
}
