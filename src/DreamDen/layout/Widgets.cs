using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The building blocks every screen is made of, so a card, a button or an input looks and reacts
/// the same wherever it appears.
/// </summary>
public static class Widgets
{
    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        parent.AddChild(node);
        return node;
    }

    public static Image Box(Node parent, string name, Color color, float cornerRadius = 0f, bool hitTarget = false)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.HitTarget = hitTarget;
        return image;
    }

    public static Image PictureBox(Node parent, string name, Picture picture, Color? tint = null)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Picture = picture;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.HitTarget = false;
        return image;
    }

    public static Label Text(
        Node parent,
        string name,
        string text,
        float size,
        Color color,
        bool bold = false,
        TextAlign align = TextAlign.Left,
        VerticalAlign verticalAlign = VerticalAlign.Middle,
        bool wrap = false)
    {
        var label = Child(parent, name).AddComponent<Label>();
        Style(label, text, size, color, bold, align, verticalAlign, wrap);
        return label;
    }

    /// <summary>A label filling its parent, for the caption of a button, chip or row.</summary>
    public static Label Caption(Node parent, string text, float size, Color color, bool bold = true, TextAlign align = TextAlign.Center)
    {
        var label = Text(parent, "Label", text, size, color, bold, align);
        label.Node.Fill();
        return label;
    }

    /// <summary>A cream card with its warm edge; it catches pointer hits so nothing behind it reacts.</summary>
    public static Node Card(Node parent, string name) => MakeCard(Child(parent, name));

    /// <summary>Gives a node the card look; for template roots, which have no parent.</summary>
    public static Node MakeCard(Node node)
    {
        var image = node.AddComponent<Image>();
        image.Color = Theme.Card;
        image.CornerRadius = Theme.CardRadius;
        image.EdgeColor = Theme.CardEdge;
        image.EdgeWidth = Theme.CardEdgeWidth;
        return node;
    }

    public static Button PrimaryButton(Node parent, string name, string text) =>
        FilledButton(parent, name, text, ActionColors(), Theme.TextOnCard);

    public static Button SecondaryButton(Node parent, string name, string text) =>
        FilledButton(parent, name, text, SecondaryColors(), Theme.TextOnCard);

    /// <summary>Text that acts like a button, for the ways between the account screens.</summary>
    public static Button Link(Node parent, string name, string text, Color color)
    {
        var image = Box(parent, name, Color.White, Theme.ButtonRadius, hitTarget: true);
        var button = image.Node.AddComponent<Button>();
        button.Colors = HighlightColors();
        Caption(image.Node, text, Theme.SmallSize, color);
        return button;
    }

    /// <summary>Makes a node a card that is one big button; for template roots, which have no parent.</summary>
    public static Button MakeCardButton(Node node)
    {
        // A button's state colours are tints multiplied into its image, so the image itself stays white.
        MakeCard(node).GetComponent<Image>()!.Color = Color.White;
        var button = node.AddComponent<Button>();
        button.Colors = new ButtonColors
        {
            Normal = Theme.Card,
            Hover = Color.White,
            Pressed = Theme.CardSunken,
            Disabled = Theme.CardSunken,
        };
        return button;
    }

    public static TextInput Input(Node parent, string name, string placeholder, bool password = false)
    {
        var image = Box(parent, name, Color.White, Theme.InputRadius, hitTarget: true);
        image.EdgeColor = Theme.CardEdge;
        image.EdgeWidth = Theme.InputEdgeWidth;

        var text = Text(image.Node, "Text", "", Theme.BodySize, Theme.TextOnCard);
        text.Node.Inset(Theme.InputTextInset, 0f, Theme.InputTextInset, 0f);
        var hint = Text(image.Node, "Placeholder", placeholder, Theme.BodySize, Theme.TextOnCardSecondary);
        hint.Node.Inset(Theme.InputTextInset, 0f, Theme.InputTextInset, 0f);

        var input = image.Node.AddComponent<TextInput>();
        input.TextLabel = text;
        input.PlaceholderLabel = hint;
        input.Placeholder = placeholder;
        input.IsPassword = password;

        var edge = image.Node.AddComponent<FocusEdge>();
        edge.Input = input;
        edge.Frame = image;
        return input;
    }

    /// <summary>A rounded choice chip: cream when off, the action colour when on.</summary>
    public static Toggle Chip(Node parent, string name, string text)
    {
        var image = Box(parent, name, Color.White, Theme.ChipRadius, hitTarget: true);
        image.EdgeColor = Theme.CardEdge;
        image.EdgeWidth = Theme.InputEdgeWidth;
        var on = Box(image.Node, "Checkmark", Theme.Action, Theme.ChipRadius);
        on.Node.Fill();
        Caption(image.Node, text, Theme.SmallSize, Theme.TextOnCard);

        var toggle = image.Node.AddComponent<Toggle>();
        toggle.Checkmark = on.Node;
        toggle.Colors = CardControlColors();
        return toggle;
    }

    /// <summary>A tick box with its caption; the whole row is the control.</summary>
    public static Toggle Checkbox(Node parent, string name, string text, Picture tick)
    {
        const float box = 28f;
        // The row itself is only a highlight behind the box and caption: clear until hovered or pressed.
        var row = Box(parent, name, Color.White, Theme.ButtonRadius, hitTarget: true);
        var frame = Box(row.Node, "Box", Color.White, 6f);
        frame.EdgeColor = Theme.CardEdge;
        frame.EdgeWidth = Theme.InputEdgeWidth;
        var rect = frame.Node.Rect;
        rect.AnchorMin = new(0f, 0.5f);
        rect.AnchorMax = new(0f, 0.5f);
        rect.Pivot = new(0f, 0.5f);
        rect.AnchoredPosition = new(0f, 0f);
        rect.SizeDelta = new(box, box);

        var on = Box(frame.Node, "Checkmark", Theme.Action, 6f);
        on.Node.Fill();
        PictureBox(on.Node, "Tick", tick, Theme.TextOnCard).Node.Inset(4f, 4f, 4f, 4f);

        var caption = Text(row.Node, "Label", text, Theme.SmallSize, Theme.TextOnCard);
        caption.Node.Inset(box + Theme.SmallGap + 4f, 0f, 0f, 0f);

        var toggle = row.Node.AddComponent<Toggle>();
        toggle.Checkmark = on.Node;
        toggle.Colors = HighlightColors();
        return toggle;
    }

    /// <summary>An on/off switch: a grey track with the knob on the left, or the action colour with the knob on the right.</summary>
    public static Toggle Switch(Node parent, string name)
    {
        const float width = 64f, height = 36f, knob = 28f, margin = 4f;
        var track = Box(parent, name, Color.White, height / 2f, hitTarget: true);
        track.Node.Rect.SetSize(width, height);
        Knob(track.Node, left: true);

        var on = Box(track.Node, "Checkmark", Theme.Action, height / 2f);
        on.Node.Fill();
        Knob(on.Node, left: false);

        var toggle = track.Node.AddComponent<Toggle>();
        toggle.Checkmark = on.Node;
        toggle.Colors = new ButtonColors
        {
            Normal = Theme.ActionDisabled,
            Hover = Theme.SwitchOffHover,
            Pressed = Theme.SwitchOffPressed,
            Disabled = Theme.SwitchOffDisabled,
        };
        return toggle;

        static void Knob(Node parent, bool left)
        {
            var dot = Box(parent, "Knob", Color.White, knob / 2f);
            var rect = dot.Node.Rect;
            var x = left ? 0f : 1f;
            rect.AnchorMin = new(x, 0.5f);
            rect.AnchorMax = new(x, 0.5f);
            rect.Pivot = new(x, 0.5f);
            rect.AnchoredPosition = new(left ? margin : -margin, 0f);
            rect.SizeDelta = new(knob, knob);
        }
    }

    public static Slider Slider(Node parent, string name)
    {
        const float trackHeight = 8f, handleSize = 28f;
        var area = Box(parent, name, Color.Clear, 0f, hitTarget: true);

        var track = Box(area.Node, "Track", Theme.CardEdge, trackHeight / 2f);
        Centre(track.Node, trackHeight);
        var fillArea = Child(area.Node, "FillArea");
        Centre(fillArea, trackHeight);
        var fill = Box(fillArea, "Fill", Theme.Action, trackHeight / 2f);
        fill.Node.Fill();

        var handleArea = Child(area.Node, "HandleArea");
        handleArea.Fill();
        var handle = Box(handleArea, "Handle", Color.White, handleSize / 2f);
        handle.EdgeColor = Theme.ActionPressed;
        handle.EdgeWidth = Theme.InputEdgeWidth;
        handle.Node.Centered(handleSize, handleSize);

        var slider = area.Node.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Fill = fill.Node;
        slider.Handle = handle.Node;
        slider.Colors = CardControlColors();
        return slider;

        static void Centre(Node node, float height)
        {
            var rect = node.Rect;
            rect.AnchorMin = new(0f, 0.5f);
            rect.AnchorMax = new(1f, 0.5f);
            rect.Pivot = new(0.5f, 0.5f);
            rect.AnchoredPosition = new(0f, 0f);
            rect.SizeDelta = new(0f, height);
        }
    }

    /// <summary>A vertical list that scrolls inside its area; returns the node the rows go into.</summary>
    public static Node ScrollList(Node area, float spacing, float padding = 0f)
    {
        var content = ScrollArea(area);
        var list = content.AddComponent<VerticalList>();
        list.Spacing = spacing;
        list.Padding = new Padding(padding, padding, padding, padding);
        list.ControlChildWidth = true;
        list.FitHeight = true;
        return content;
    }

    /// <summary>A scrolling area; returns its content node, which the caller arranges.</summary>
    public static Node ScrollArea(Node area)
    {
        var viewport = Box(area, "Viewport", Color.Clear, 0f, hitTarget: true);
        viewport.Node.Fill();
        var content = Child(viewport.Node, "Content");
        content.Band(0f, 0f);
        var scroll = area.AddComponent<ScrollView>();
        scroll.Viewport = viewport.Node;
        scroll.Content = content;
        return content;
    }

    /// <summary>The darkened screen behind a dialog; it swallows pointer hits meant for what lies beneath.</summary>
    public static Node Dim(Node parent)
    {
        var dim = Box(parent, "Dim", Theme.Dim, 0f, hitTarget: true);
        dim.Node.Fill();
        // What lies under the dim is out of reach for the keyboard as well as the pointer.
        parent.AddComponent<Modal>();
        return dim.Node;
    }

    /// <summary>Lets a key press a button of a layer while the layer is shown (the topmost layer's binding wins).</summary>
    public static void KeyPresses(Node layer, Key key, Button button)
    {
        var shortcut = layer.AddComponent<KeyShortcut>();
        shortcut.Key = key;
        shortcut.Button = button;
    }

    /// <summary>A dialog layer: a full-screen node with the dim and a centred card of the given size.</summary>
    public static Node Dialog(Node parent, string name, float width, float height, out Node card)
    {
        var layer = Child(parent, name);
        layer.Fill();
        Dim(layer);
        card = Card(layer, "Card");
        card.Centered(width, height);
        return layer;
    }

    /// <summary>For white controls on a card (chips, goal rings, slider knobs): cream when hovered, sunken when pressed.</summary>
    public static ButtonColors CardControlColors() => new()
    {
        Normal = Color.White,
        Hover = Theme.Card,
        Pressed = Theme.CardSunken,
        Disabled = Theme.CardSunken,
    };

    /// <summary>For a control whose own picture is only a highlight behind it.</summary>
    public static ButtonColors HighlightColors() => new()
    {
        Normal = Color.Clear,
        Hover = Theme.HoverOnCard,
        Pressed = Theme.PressedOnCard,
        Disabled = Color.Clear,
    };

    public static ButtonColors ActionColors() => new()
    {
        Normal = Theme.Action,
        Hover = Theme.ActionHover,
        Pressed = Theme.ActionPressed,
        Disabled = Theme.ActionDisabled,
    };

    public static ButtonColors SecondaryColors() => new()
    {
        Normal = Theme.Secondary,
        Hover = Theme.SecondaryHover,
        Pressed = Theme.SecondaryPressed,
        Disabled = Theme.ActionDisabled,
    };

    /// <summary>For a choice that is not the current one: it stays readable on a card without competing with the chosen one.</summary>
    public static ButtonColors QuietColors() => new()
    {
        Normal = Theme.CardSunken,
        Hover = Color.White,
        Pressed = Theme.CardEdge,
        Disabled = Theme.CardSunken,
    };

    private static Button FilledButton(Node parent, string name, string text, ButtonColors colors, Color textColor)
    {
        // A button's state colours are tints multiplied into its image, so the image itself stays white.
        var image = Box(parent, name, Color.White, Theme.ButtonRadius, hitTarget: true);
        var button = image.Node.AddComponent<Button>();
        button.Colors = colors;
        Caption(image.Node, text, Theme.BodySize, textColor);
        return button;
    }

    private static void Style(Label label, string text, float size, Color color, bool bold, TextAlign align, VerticalAlign verticalAlign, bool wrap)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        label.VerticalAlignment = verticalAlign;
        label.Wrap = wrap;
    }
}
