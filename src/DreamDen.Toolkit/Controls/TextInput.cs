/*
 * Keeps the edited string with two UTF-16 indexes, caret and anchor, and copies the string to a
 * label whenever it changes. Keys arrive in HandleKey and typed characters in HandleText; both
 * make their edits through Replace, while assignments from code go through SetText. Each of those
 * two paths updates the text and both indexes first, then refreshes the labels with ShowText, and
 * raises the change event last, so handlers see a consistent field. For drawing, Geometry turns
 * the indexes into measured offsets and scrolls the label; for a pointer position, PlaceCaretAt
 * goes the other way, from an x position to an index.
 */
using System.Text;

namespace DreamDen.Toolkit;

/// <summary>
/// A one-line text field edited from the keyboard: caret, selection, clipboard, password masking, Enter to
/// submit. It shows its text through <see cref="TextLabel"/> and its hint through <see cref="PlaceholderLabel"/>.
/// </summary>
public sealed class TextInput : Component
{
    /// <summary>
    /// Stands in once per UTF-16 unit, so the masked text is as long as the real one and caret
    /// indexes fit both.
    /// </summary>
    public const char MaskCharacter = '•';

    /// <summary>The caret's width in layout units.</summary>
    internal const float CaretWidth = 2f;

    private string text = "";
    private string placeholder = "";
    private bool isPassword;
    /// <summary>
    /// Both ends are UTF-16 indexes from 0 to the text's length, and equal ends mean no selection.
    /// Code that shortens the text must pull them back in, because slicing the text with an end
    /// beyond its length throws.
    /// </summary>
    private int caret;
    private int anchor;
    private Label? textLabel;
    private Label? placeholderLabel;
    private CaretGeometry geometry;
    /// <summary>
    /// The inputs the cached geometry was measured from. Null here and -1 for the indexes match no
    /// real state, so the first call measures.
    /// </summary>
    private string? geometryText;
    private int geometryCaret = -1;
    private int geometryAnchor = -1;
    private float geometryFontSize;
    private float geometryBox;

    /// <summary>Setting it from code fires the change event when the text really changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public bool IsPassword
    {
        get => isPassword;
        set
        {
            isPassword = value;
            ShowText();
        }
    }

    public string Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value ?? "";
            ShowText();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Moves only this end: with the anchor at 2, setting 5 selects the characters from 2 to 5. Set
    /// the anchor to the same value for a plain caret. The clamp uses the current text, so assign
    /// new text before positions in it.
    /// </summary>
    public int CaretPosition
    {
        get => caret;
        set => SceneChanges.Set(ref caret, Math.Clamp(value, 0, text.Length), NodeOrNull);
    }

    /// <summary>The other end of the selection; the selection lies between it and the caret.</summary>
    public int SelectionAnchor
    {
        get => anchor;
        set => SceneChanges.Set(ref anchor, Math.Clamp(value, 0, text.Length), NodeOrNull);
    }

    public bool IsFocused => Runtime?.FocusedInput == this;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnSubmit { get; private set; } = new();

    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (value is not null)
            {
                // Without this the label could wrap its text or end it in an ellipsis, and the
                // measured caret offsets would no longer match what is shown.
                value.ScrollsHorizontally = true;
            }
            ShowText();
        }
    }

    public Label? PlaceholderLabel
    {
        get => placeholderLabel;
        set
        {
            placeholderLabel = value;
            ShowText();
        }
    }

    /// <summary>The text as shown: masked for a password.</summary>
    public string DisplayText => isPassword ? new string(MaskCharacter, text.Length) : text;

    internal bool IsInteractableNow => Interactable && Interactivity.Allows(Node);

    internal int SelectionStart => Math.Min(caret, anchor);

    internal int SelectionEnd => Math.Max(caret, anchor);

    internal bool HasSelection => caret != anchor;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Handles editing keys only; characters to insert come through HandleText. Keys without a case
    /// here change nothing.
    /// </summary>
    internal void HandleKey(Key key, KeyModifiers mods, IClipboard clipboard)
    {
        bool shift = (mods & KeyModifiers.Shift) != 0;
        bool control = (mods & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.A when control:
                anchor = 0;
                caret = text.Length;
                break;
            case Key.C when control:
                // A password is not put on the clipboard. Cutting has the same condition around
                // its removal too, so a password selection stays in place.
                if (!isPassword && HasSelection)
                {
                    clipboard.SetText(Selected());
                }
                break;
            case Key.X when control:
                if (!isPassword && HasSelection)
                {
                    clipboard.SetText(Selected());
                    Replace("");
                }
                break;
            case Key.V when control:
                Replace(Typable(clipboard.GetText()));
                break;
            case Key.Backspace:
                if (!HasSelection && caret > 0)
                {
                    // Selects the character before the caret so that Replace removes it like any
                    // selection. At the start of the text nothing gets selected, and Replace
                    // returns without a change.
                    anchor = caret - CharLengthBefore(caret);
                }
                Replace("");
                break;
            case Key.Delete:
                if (!HasSelection && caret < text.Length)
                {
                    anchor = caret + CharLengthAfter(caret);
                }
                Replace("");
                break;
            case Key.Left:
                // Without Shift, an existing selection collapses to its left end instead of moving
                // one further: with 2 to 5 selected, the caret goes to 2. At index 0 the step
                // gives -1, which MoveCaret clamps back to 0.
                MoveCaret(HasSelection && !shift ? SelectionStart : caret - CharLengthBefore(caret), shift);
                break;
            case Key.Right:
                MoveCaret(HasSelection && !shift ? SelectionEnd : caret + CharLengthAfter(caret), shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(text.Length, shift);
                break;
            case Key.Enter:
                OnSubmit.Invoke(text);
                break;
        }
    }

    internal void HandleText(int codepoint)
    {
        // Must come before the conversion, which throws for surrogate values and for numbers
        // beyond the Unicode range.
        if (!IsTypable(codepoint))
        {
            return;
        }
        Replace(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>
    /// Puts the caret at the character boundary nearest to a canvas x position on the text. Widths grow with the
    /// boundary, so a binary search finds it with a few measurements however long the text.
    /// </summary>
    internal void PlaceCaretAt(float canvasX, ITextMeasurer measurer)
    {
        Label? label = textLabel;
        if (!label.IsAlive())
        {
            PlaceCaretAtEnd();
            return;
        }
        string shown = label!.Text;
        Rect area = label.Node.Rect.WorldRect;
        // Canvas units per unit of the label's own size, since the area and the pointer are on the
        // canvas while measured widths and the scroll are in label units.
        float scale = area.Width / MathF.Max(label.Node.Rect.Size.X, 0.0001f);
        float width = measurer.Measure(shown, label.FontSize, label.Bold).X * scale;
        // Text wider than the box ignores the alignment and starts at the left edge, shifted by
        // the scroll; only text that fits is aligned.
        float left = width > area.Width
            ? area.XMin - label.ScrollX * scale
            : label.Alignment switch
            {
                TextAlign.Center => area.Center.X - width / 2f,
                TextAlign.Right => area.XMax - width,
                _ => area.XMin,
            };
        float target = (canvasX - left) / scale;
        int low = 0;
        int high = shown.Length;
        // Finds the first index whose prefix is at least as wide as the target, or the text's
        // length when none is. With prefix widths 0, 10, 20, 30 and target 14, index 1 is too
        // narrow and index 2 is not, so low ends at 2.
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (measurer.MeasurePrefix(shown, middle, label.FontSize, label.Bold) < target)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        int after = Boundary(shown, low, forward: true);
        // The boundary one character earlier, stepping over a whole surrogate pair. In the example
        // above it is 1, whose distance of 4 beats the 6 of index 2, so the caret lands at 1; a
        // tie also goes to the earlier one.
        int before = Boundary(shown, Math.Max(0, after - 1), forward: false);
        float afterDistance = MathF.Abs(measurer.MeasurePrefix(shown, after, label.FontSize, label.Bold) - target);
        float beforeDistance = MathF.Abs(measurer.MeasurePrefix(shown, before, label.FontSize, label.Bold) - target);
        caret = Math.Min(beforeDistance <= afterDistance ? before : after, text.Length);
        anchor = caret;
    }

    internal void PlaceCaretAtEnd()
    {
        caret = text.Length;
        anchor = caret;
    }

    /// <summary>
    /// The caret and selection offsets for drawing, measured again only when the text, the caret or the box changed.
    /// It also scrolls the text label just enough to keep the caret in view.
    /// </summary>
    internal CaretGeometry Geometry(ITextMeasurer measurer, Label label)
    {
        // Measures the label's string, not the field's, so a masked password gets the widths of
        // its mask characters. Comparing it by reference avoids reading through long text on each
        // call.
        string shown = label.Text;
        float box = label.Node.Rect.Size.X;
        if (!ReferenceEquals(shown, geometryText) || caret != geometryCaret || anchor != geometryAnchor || label.FontSize != geometryFontSize
            || box != geometryBox)
        {
            float size = label.FontSize;
            int length = shown.Length;
            geometry = new CaretGeometry(
                measurer.MeasurePrefix(shown, Math.Min(caret, length), size, label.Bold),
                measurer.MeasurePrefix(shown, Math.Min(SelectionStart, length), size, label.Bold),
                measurer.MeasurePrefix(shown, Math.Min(SelectionEnd, length), size, label.Bold),
                measurer.Measure(shown, size, label.Bold).X);
            geometryText = shown;
            geometryCaret = caret;
            geometryAnchor = anchor;
            geometryFontSize = size;
            geometryBox = box;
            // The view is narrower than the box by the caret's width, so a caret at the far right
            // end still fits inside.
            label.ScrollX = ScrollFor(geometry, label.ScrollX, box - CaretWidth);
        }
        return geometry;
    }

    /// <summary>The least change to the scroll that brings the caret into a view of the given width.</summary>
    private static float ScrollFor(CaretGeometry at, float scroll, float view)
    {
        if (at.TextWidth <= view || view <= 0f)
        {
            return 0f;
        }
        // With a view of 98, a text width of 200 and no scroll, a caret at 150 gives a scroll of
        // 52. If the caret then moves to 40, the scroll drops to 40; a caret between 52 and 150
        // would have left it alone.
        if (at.Caret - scroll > view)
        {
            scroll = at.Caret - view;
        }
        if (at.Caret < scroll)
        {
            scroll = at.Caret;
        }
        // Keeps shortened text from leaving a gap on the right: a scroll of 102 falls to 22 when
        // the text shrinks to 120 in a view of 98.
        return Math.Clamp(scroll, 0f, at.TextWidth - view);
    }

    private protected override void OnAwaking() => ShowText();

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        // Compared after null became empty and the limit was applied, so a value that ends up
        // equal raises no event and leaves the caret alone. A handler that assigns the same text
        // again therefore does not loop.
        if (value == text)
        {
            return;
        }
        text = value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Puts <paramref name="insert"/> in place of the selection, keeping within the character limit.</summary>
    private void Replace(string insert)
    {
        int start = SelectionStart;
        int end = SelectionEnd;
        if (CharacterLimit > 0)
        {
            // The selection's characters count as free, since they are about to go: limit 10, 9
            // characters and 2 selected leave room for 3. The floor of 0 covers text already
            // longer than a limit set later.
            int room = Math.Max(0, CharacterLimit - (text.Length - (end - start)));
            if (insert.Length > room)
            {
                // Cuts before a surrogate pair that would only half fit, so the inserted text may
                // end one short of the limit.
                insert = insert[..Boundary(insert, room, forward: false)];
            }
        }
        if (start == end && insert.Length == 0)
        {
            return;
        }
        string edited = string.Concat(text.AsSpan(0, start), insert, text.AsSpan(end));
        caret = start + insert.Length;
        anchor = caret;
        // Replacing a selection with identical text still drops the selection and moves the caret,
        // but raises no event.
        if (edited != text)
        {
            text = edited;
            ShowText();
            OnValueChanged.Invoke(text);
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }
    }

    private string Selected() => text[SelectionStart..SelectionEnd];

    /// <summary>
    /// Two for a surrogate pair, so the caret steps over it as one character. It also gives 1 at
    /// the text's start, so callers check the position or clamp the result.
    /// </summary>
    private int CharLengthBefore(int at) =>
        at >= 2 && char.IsSurrogatePair(text[at - 2], text[at - 1]) ? 2 : 1;

    private int CharLengthAfter(int at) =>
        at + 1 < text.Length && char.IsSurrogatePair(text[at], text[at + 1]) ? 2 : 1;

    /// <summary>Line breaks, tabs and other control characters have no place in a one-line field, typed or pasted.</summary>
    private static bool IsTypable(int codepoint) =>
        Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint));

    private static string Typable(string? pasted)
    {
        var kept = new StringBuilder((pasted ?? "").Length);
        foreach (Rune rune in (pasted ?? "").EnumerateRunes())
        {
            // Enumerating runes yields the replacement character for an unpaired surrogate, so
            // broken halves are dropped, along with any real replacement character. Pasting "a", a
            // line break and "b" gives "ab".
            if (rune != Rune.ReplacementChar && IsTypable(rune.Value))
            {
                kept.Append(rune.ToString());
            }
        }
        return kept.ToString();
    }

    /// <summary>The nearest character boundary at or around <paramref name="at"/>, never inside a surrogate pair.</summary>
    private static int Boundary(string shown, int at, bool forward)
    {
        if (at <= 0 || at >= shown.Length || !char.IsLowSurrogate(shown[at]) || !char.IsHighSurrogate(shown[at - 1]))
        {
            return at;
        }
        return forward ? at + 1 : at - 1;
    }

    private void ShowText()
    {
        if (textLabel.IsAlive())
        {
            textLabel!.Text = DisplayText;
        }
        if (placeholderLabel.IsAlive())
        {
            placeholderLabel!.Text = placeholder;
            // A placeholder label on the field's own node is left active, since deactivating that
            // node would switch off the field itself.
            if (placeholderLabel.Node != Node && placeholderLabel.Node.ActiveSelf != (text.Length == 0))
            {
                placeholderLabel.Node.SetActive(text.Length == 0);
            }
        }
    }
}
