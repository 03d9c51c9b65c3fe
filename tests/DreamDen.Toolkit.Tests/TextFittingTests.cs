/*
 * Checks text from line breaking up to drawing, clicking and typing. The first test calls
 * LineBreaker directly; the others build labels, inputs or scroll views on a headless host, draw
 * them, and read the recorded calls, the layout or the click counts. Text and Input create the
 * nodes with font size 20, which makes a character 10 units wide and lets expected positions be
 * worked out by hand. Boxes use canvas y from the bottom, recorded calls use screen y from the top
 * of a 960-high window.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

/// <summary>Text keeps to its box: labels wrap, stop at their lines and end in an ellipsis; inputs scroll to the caret.</summary>
public sealed class TextFittingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so neither the nodes nor the
    /// recorded calls carry over.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RecordingRenderer renderer = new();

    public void Dispose() => host.Dispose();

    // Every character is 10 wide, so a width of 100 holds ten.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// A word longer than a line is cut at the width: "someone.lo" is exactly ten characters. Later
    /// paragraphs keep a line of their own, so with three lines "Grand Old Oak Bookshelf" gets two
    /// and ends in "Oak…", leaving the third for "$450". Each emoji is two chars, 20 wide, so two
    /// and the ellipsis fill 50 and no surrogate pair is split.
    /// </summary>
    [Theory]
    [InlineData("Sleep well tonight", 100f, 9, true, "Sleep well|tonight")]
    [InlineData("One\nTwo three four five", 100f, 9, true, "One|Two three|four five")]
    [InlineData("someone.long@example.com ok", 100f, 9, true, "someone.lo|ng@example|.com ok")]
    [InlineData("Windows\r\nline ends", 1000f, 9, false, "Windows|line ends")]
    [InlineData("Read twenty pages of a good book", 100f, 2, true, "Read|twenty…")]
    [InlineData("Goodnight moon and stars", 100f, 1, false, "Goodnight…")]
    [InlineData("first\nsecond", 100f, 1, false, "first…")]
    [InlineData("Grand Old Oak Bookshelf\n$450", 100f, 3, true, "Grand Old|Oak…|$450")]
    [InlineData("😀😀😀😀😀😀", 50f, 1, false, "😀😀…")]
    [InlineData("", 100f, 1, true, "")]
    public void LinesBreakBetweenWordsAndWhatDoesNotFitEndsInAnEllipsis(string text, float width, int maxLines, bool wrap, string expected)
    {
        var lines = new List<string>();

        LineBreaker.Break(text, width, maxLines, wrap, Measure, lines);

        Assert.Equal(expected, string.Join('|', lines));
    }

    [Fact]
    public void ALongNameWrapsToTwoLinesInsideItsBoxAndIsClippedOnlyWhenItCannotFit()
    {
        // Font 20: 10 units a character, so 12 characters to a 120-wide line.
        Label name = Text("Name", 10, 500, 120, 60, "Read a chapter of a book before going to sleep every night");
        name.Wrap = true;
        name.MaxLines = 2;
        Label tiny = Text("Tiny", 10, 300, 5, 10, "Hi");

        host.Runtime.Draw(renderer);

        // "Read a chapter" needs 14 characters, so the first line stops at "Read a". "chapter of
        // a" would fill all 12, but the ellipsis needs room too, so the last line falls back to
        // "chapter of…". Tiny is only 5 wide, less than the ellipsis alone, so it is the one drawn
        // inside a clip; its Text keeps the full "Hi".
        Assert.Equal(["text \"Read a\" 10,407.5 size=20 a=1", "text \"chapter of…\" 10,432.5 size=20 a=1", "clip 10,650 5x10",
            "text \"…\" 10,645 size=20 a=1", "unclip"], renderer.Calls);
        Assert.All(Enumerable.Range(0, name.Layout.LineCount), i => Assert.True(name.Layout.Width(i) <= 120f));
        Assert.Equal("Hi", tiny.Text);
    }

    [Fact]
    public void ALabelIsLaidOutAgainOnlyWhenItsTextOrWidthChanges()
    {
        Label label = Text("Name", 10, 500, 120, 30, "Goodnight");
        int Builds()
        {
            host.Runtime.Draw(renderer);
            return label.Layout.Builds;
        }

        Assert.Equal(1, Builds());
        Assert.Equal(1, Builds());
        label.Text = "Good morning";
        Assert.Equal(2, Builds());
        // Concat makes a new string object with the same characters, so this checks that text is
        // compared by value, not by reference.
        label.Text = string.Concat("Good ", "morning");
        Assert.Equal(2, Builds());
        label.Node.Rect.SizeDelta = new Vector2(60, 30);
        Assert.Equal(3, Builds());
        // Weight changes the layout too, although neither text nor width has changed.
        label.Bold = true;
        Assert.Equal(4, Builds());
        Assert.Equal(4, Builds());
    }

    [Fact]
    public void DrawingAnUnchangedSceneAllocatesNothing()
    {
        for (int i = 0; i < 200; i++)
        {
            Text("Row" + i, 0, i * 4, 200, 30, "Night " + i + " slept well and long").Wrap = i % 2 == 0;
        }
        // RecordingRenderer builds strings and would itself allocate, so a renderer that only
        // counts is used. The first draw builds the layouts and is left out of the measurement;
        // the Lines check guards against a pass where nothing was drawn.
        var counter = new CountingRenderer();
        host.Runtime.Draw(counter);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Runtime.Draw(counter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(counter.Lines > 200);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-90f, true)]
    [InlineData(-99f, true)]
    [InlineData(-100f, false)]
    [InlineData(100f, false)]
    [InlineData(99f, true)]
    public void RowsWhollyOutsideTheViewportAreNeitherDrawnNorClickable(float rowY, bool seen)
    {
        Node list = host.Root.Box("List", 0, 300, 200, 100);
        Node content = list.Box("Content", 0, 0, 200, 100, image: false);
        list.AddComponent<ScrollView>().Content = content;
        Node row = content.Box("Row", 0, rowY, 200, 100);
        row.GetComponent<Image>()!.Color = Color.FromHex("#FF9F6B");
        Node caption = row.Box("Caption", 0, 0, 200, 100, image: false);
        caption.AddComponent<Label>().Text = "Row";
        int clicks = 0;
        row.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        host.Runtime.Draw(renderer);
        // Clicks half a unit inside the viewport edge that the row would cross. The viewport spans
        // 300 to 400: a row at -99 reaches up to 301 and is hit at 300.5, while one at -100 only
        // touches the edge at 300 and counts as outside.
        float edgeY = 960 - 300 - (rowY > 0 ? 99.5f : 0.5f);
        host.Runtime.Enqueue(InputEvent.PointerPressed(100, edgeY));
        host.Runtime.Enqueue(InputEvent.PointerReleased(100, edgeY));
        host.Step();

        Assert.Equal(seen, renderer.Calls.Any(c => c.StartsWith("text \"Row\"", StringComparison.Ordinal)));
        Assert.Equal(seen ? 1 : 0, clicks);
    }

    [Fact]
    public void ARowScrolledIntoViewIsDrawnAndClickedWhereItNowStands()
    {
        Node list = host.Root.Box("List", 0, 300, 200, 100);
        Node content = list.Box("Content", 0, 0, 200, 300, image: false);
        // Vector2.UnitY is (0, 1), the top left, so the content hangs from the viewport's top at
        // 400 and the row starts out at 200 to 300, just below the view.
        content.Rect.SetAnchors(Vector2.UnitY, Vector2.UnitY);
        content.Rect.Pivot = Vector2.UnitY;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = content;
        Node row = content.Box("Row", 0, 100, 200, 100, image: false);
        Node caption = row.Box("Caption", 10, 20, 50, 30);
        int clicks = 0;
        caption.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Runtime.Draw(renderer);
        Assert.DoesNotContain(renderer.Calls, c => c.StartsWith("rect 10,", StringComparison.Ordinal));

        scroll.ScrollBy(100);
        host.Step();
        renderer.Calls.Clear();
        host.Runtime.Draw(renderer);
        host.Runtime.Enqueue(InputEvent.PointerPressed(35, 625));
        host.Runtime.Enqueue(InputEvent.PointerReleased(35, 625));
        host.Step();

        // Scrolling by 100 lifts the caption from 220 to 320. Its top is then at 350, which is 960
        // - 350 = 610 on screen, and the click at 625 falls inside it.
        Assert.Contains("rect 10,610 50x30 a=1", renderer.Calls);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TypingPastTheEdgeScrollsTheTextSoTheCaretStaysInView()
    {
        TextInput input = Input(CharacterLimitOf.Email);
        // These are 255 characters against a limit of 254, so the last one is refused. The text is
        // 2540 wide in a box of 300.
        host.Type("Input", new string('a', 250) + "@x.io");
        host.Runtime.Draw(renderer);
        Assert.Contains("clip 20,520 300x40", renderer.Calls);
        CaretAt(out float caretX, out float textX);

        Assert.InRange(caretX, 20f, 320f);
        Assert.True(textX < 20f, "the text starts off the box's left edge");

        host.PressKey(Key.Home);
        host.Runtime.Draw(renderer);
        CaretAt(out caretX, out textX);
        Assert.Equal((20f, 20f), (caretX, textX));
        Assert.Equal(254, input.Text.Length);
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(24f, 0)]
    [InlineData(26f, 1)]
    [InlineData(119f, 10)]
    [InlineData(2000f, 198)]
    public void AClickPlacesTheCaretWithAFewMeasurementsHoweverLongTheText(float canvasX, int expected)
    {
        TextInput input = Input(0);
        input.Text = new string('z', 10_000);
        host.Step();
        var measurer = new CountingMeasurer();

        // Text starts at 20 and the caret goes to the nearest gap between characters: 24 is 0.4 of
        // a character in and gives 0, 26 is 0.6 in and gives 1.
        input.PlaceCaretAt(canvasX, measurer);

        Assert.Equal(expected, input.CaretPosition);
        // Allows the equivalent of 40 full measurements. A halving search over 10,000 characters
        // needs about 14, whereas measuring every prefix in turn would add up to some 50 million
        // characters.
        Assert.True(measurer.Characters < 40 * 10_000, $"{measurer.Characters} characters measured");
    }

    /// <summary>
    /// Line breaks, tabs and other control characters are dropped, and a limit of 0 means none.
    /// With a limit of 6, "Anna " leaves room for one char but the emoji needs two, so the paste
    /// stops there; it neither splits the pair nor skips ahead to the next space.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo\n", 0, "onetwo")]
    [InlineData("a\tb\u0007c\u001Bd\u007Fe\u0085f", 0, "abcdef")]
    [InlineData("Anna 😀 Maria", 6, "Anna ")]
    [InlineData("Анна Μαρία 李", 0, "Анна Μαρία 李")]
    public void PastingDropsWhatTypingWouldRefuse(string pasted, int limit, string expected)
    {
        TextInput input = Input(limit);
        host.Click("Input");
        host.Runtime.Clipboard.SetText(pasted);

        host.PressKey(Key.V, KeyModifiers.Control);

        Assert.Equal(expected, input.Text);
    }

    private static class CharacterLimitOf
    {
        public const int Email = 254;
    }

    private TextInput Input(int limit)
    {
        Node node = host.Root.Box("Input", 20, 400, 300, 40);
        var input = node.AddComponent<TextInput>();
        input.TextLabel = node.Box("Text", 0, 0, 300, 40, image: false).AddComponent<Label>();
        input.TextLabel.FontSize = 20;
        input.CharacterLimit = limit;
        return input;
    }

    /// <summary>Reads the last drawn caret's left edge and where the text's line starts.</summary>
    private void CaretAt(out float caretX, out float textX)
    {
        // The caret is recognised by its height of 20; the input's own background is 40 high.
        string caret = renderer.Calls.Last(c => c.StartsWith("rect ", StringComparison.Ordinal) && c.Contains("x20 ", StringComparison.Ordinal));
        caretX = float.Parse(caret.Split(' ')[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        string text = renderer.Calls.Last(c => c.StartsWith("text ", StringComparison.Ordinal));
        // Counts from the end, where position, size and alpha stand, because the quoted text may
        // itself contain spaces.
        textX = float.Parse(text.Split(' ')[^3].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Cleared so that the next call reads only what is drawn after this one.
        renderer.Calls.Clear();
    }

    private Label Text(string name, float x, float y, float width, float height, string text)
    {
        Label label = host.Root.Box(name, x, y, width, height, image: false).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    private sealed class CountingRenderer : IRenderer
    {
        public int Lines { get; private set; }

        public void DrawRect(Rect screenRect, Color color, float cornerRadius)
        {
        }

        public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius)
        {
        }

        public void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius)
        {
        }

        public void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color) => Lines++;

        public void PushClip(Rect screenRect)
        {
        }

        public void PopClip()
        {
        }
    }

    /// <summary>A fixed-pitch measurer that counts how many characters it was asked to measure.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly HeadlessTextMeasurer inner = new();

        public long Characters { get; set; }

        public Vector2 Measure(string text, float fontSize, bool bold)
        {
            Characters += text.Length;
            return inner.Measure(text, fontSize, bold);
        }

        public float MeasurePrefix(string text, int length, float fontSize, bool bold)
        {
            // Counts just the prefix, the part that has to be measured, not the whole string.
            Characters += length;
            return inner.MeasurePrefix(text, length, fontSize, bold);
        }
    }
}
