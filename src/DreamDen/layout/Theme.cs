using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The one night-time look of every screen: colours, type sizes and spacing live here so that the
/// screens never carry colour or size literals of their own.
/// </summary>
public static class Theme
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;

    public static readonly Color NightTop = Color.FromHex("#1E1B3A");
    public static readonly Color NightBottom = Color.FromHex("#2D2A5A");

    public static readonly Color Card = Color.FromHex("#FFF6E5");
    public static readonly Color CardEdge = Color.FromHex("#EED9B7");
    public static readonly Color CardSunken = Color.FromHex("#F6E9D1");

    public static readonly Color TextOnCard = Color.FromHex("#2B2540");
    public static readonly Color TextOnCardSecondary = Color.FromHex("#6B6385");
    public static readonly Color TextOnNight = Color.FromHex("#F4EEFF");
    public static readonly Color TextOnNightSecondary = Color.FromHex("#B9B2D9");

    public static readonly Color Action = Color.FromHex("#FF9F6B");
    public static readonly Color ActionHover = Color.FromHex("#FFB489");
    public static readonly Color ActionPressed = Color.FromHex("#E8875A");
    public static readonly Color ActionDisabled = Color.FromHex("#CFC6B8");

    /// <summary>The ring around the control the keyboard has reached.</summary>
    public static readonly Color FocusRing = Action;

    /// <summary>A switch that is off is the disabled action grey, so its feedback steps either side of that grey.</summary>
    public static readonly Color SwitchOffHover = Color.FromHex("#DCD4C8");
    public static readonly Color SwitchOffPressed = Color.FromHex("#BDB3A3");
    public static readonly Color SwitchOffDisabled = ActionDisabled.WithAlpha(0.5f);

    public static readonly Color Secondary = Color.FromHex("#A99BF2");
    public static readonly Color SecondaryHover = Color.FromHex("#BCB1F6");
    public static readonly Color SecondaryPressed = Color.FromHex("#9584E6");

    /// <summary>Text links on cards: the secondary action deepened until it reads on cream.</summary>
    public static readonly Color Link = Color.FromHex("#6A5AD0");

    public static readonly Color Coins = Color.FromHex("#F7C948");

    public static readonly Color TitleError = Color.FromHex("#E05A5A");
    public static readonly Color TitleSuccess = Color.FromHex("#4FA95A");
    public static readonly Color TitleAlert = Color.FromHex("#E0A93A");

    public static readonly Color Dim = Color.Black.WithAlpha(0.55f);

    /// <summary>The tab bar sits on the darker end of the night so the screens above it read as one surface.</summary>
    public static readonly Color TabBar = NightTop;

    /// <summary>Soft highlights for controls drawn straight on the night or on a card without a fill of their own.</summary>
    public static readonly Color HoverOnNight = Color.White.WithAlpha(0.08f);
    public static readonly Color PressedOnNight = Color.White.WithAlpha(0.16f);
    public static readonly Color HoverOnCard = Color.FromHex("#2B2540").WithAlpha(0.06f);
    public static readonly Color PressedOnCard = Color.FromHex("#2B2540").WithAlpha(0.12f);

    /// <summary>The badge behind the goal kind: dark enough for the yellow daily text, light for the blue weekly one.</summary>
    public static readonly Color BadgeDark = Color.FromHex("#2B2540");
    public static readonly Color BadgeLight = Color.FromHex("#E6E1FF");

    public static readonly Color BarTrack = Color.FromHex("#2B2540").WithAlpha(0.08f);

    public const float TitleSize = 34f;
    public const float HeadingSize = 26f;
    public const float BodySize = 22f;
    public const float SmallSize = 18f;

    // Distances keep to an 8-unit grid.
    public const float PageMargin = 24f;
    public const float Gap = 16f;
    public const float SmallGap = 8f;

    public const float CardRadius = 16f;
    public const float CardPadding = 24f;
    public const float CardEdgeWidth = 2f;

    public const float ButtonHeight = 56f;
    public const float ButtonRadius = 12f;
    public const float InputHeight = 52f;
    public const float InputRadius = 12f;
    public const float InputEdgeWidth = 2f;
    public const float InputTextInset = 16f;

    public const float ChipHeight = 44f;
    public const float ChipRadius = 22f;
    public const float LinkHeight = 40f;
    public const float RowHeight = 64f;

    public const float HeaderHeight = 88f;
    public const float TabBarHeight = 88f;
    public const float TabIconSize = 40f;

    /// <summary>How many flat bands draw the night gradient; enough that no step shows.</summary>
    public const int BackgroundBands = 48;

    public static Color TitleColorFor(string title) => title switch
    {
        "Error" => TitleError,
        "Success" => TitleSuccess,
        "Alert" => TitleAlert,
        _ => TextOnCard,
    };

    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);
}
