/*
 * Checks the drawing calls that a scene produces, their order and their numbers in window pixels.
 * Each test builds nodes under the host's root, draws through a renderer that records every call
 * as text, and compares the record. Layout y counts up from the bottom and window y down from the
 * top, so at this window size a box lands at x times 2 and at 1960 - 2 * (y + height). The record
 * grows over successive draws until a test clears it.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

public sealed class DrawingTests : IDisposable
{
    private readonly HeadlessHost host = new(1080, 2000);
    private readonly RecordingRenderer renderer = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RectanglesAreScaledLetterboxedAndFlippedToWindowPixels()
    {
        host.Root.Box("Corner", 0, 0, 100, 50).GetComponent<Image>()!.Color = Color.FromHex("#FF9F6B");

        host.Runtime.Draw(renderer);

        // 1080x2000 fits 540x960 at scale 2 with 40 px of letterbox above and below.
        Assert.Equal(["rect 0,1860 200x100 a=1"], renderer.Calls);
    }

    /// <summary>
    /// Alpha is the product of the groups above and the image's own: 0.5 for the panel, and 0.5 *
    /// 0.5 * 0.8 = 0.2 for the inner box. The inactive box makes no call.
    /// </summary>
    [Fact]
    public void OpacityMultipliesDownTheTreeAndHiddenNodesAreSkipped()
    {
        Node panel = host.Root.Box("Panel", 0, 0, 100, 100);
        panel.AddComponent<OpacityGroup>().Alpha = 0.5f;
        Node inner = panel.Box("Inner", 0, 0, 10, 10);
        inner.AddComponent<OpacityGroup>().Alpha = 0.5f;
        inner.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.8f);
        panel.Box("Hidden", 0, 0, 10, 10).SetActive(false);

        host.Runtime.Draw(renderer);

        Assert.Equal(["rect 0,1760 200x200 a=0.5", "rect 0,1940 20x20 a=0.2"], renderer.Calls);
    }

    /// <summary>
    /// The inner view alone would span x 200 to 600 and y 1360 to 1760. Cut by the outer clip, x 0
    /// to 400 and y 1560 to 1960, it leaves 200 by 200 at 200,1560. Each clip is undone after its
    /// content, so clips and unclips must pair up.
    /// </summary>
    [Fact]
    public void ScrollViewportClipsItsContentAndNestedClipsIntersect()
    {
        Node outer = host.Root.Box("Outer", 0, 0, 200, 200, image: false);
        outer.AddComponent<ScrollView>().Content = outer.Box("OuterContent", 0, 0, 200, 200, image: false);
        Node inner = outer.Find("OuterContent")!.Box("Inner", 100, 100, 200, 200, image: false);
        inner.AddComponent<ScrollView>().Content = inner.Box("InnerContent", 0, 0, 10, 10);

        host.Runtime.Draw(renderer);

        Assert.Equal(["clip 0,1560 400x400", "clip 200,1560 200x200", "rect 200,1740 20x20 a=1", "unclip", "unclip"], renderer.Calls);
    }

    /// <summary>
    /// The room's own picture comes before the clip, so it is not cut. The piece is still sent at
    /// full size, and the clip does the cutting.
    /// </summary>
    [Fact]
    public void AChildClipCutsItsChildrenToItsRectangleButDrawsItsOwnPictureWhole()
    {
        Node room = host.Root.Box("Room", 0, 0, 100, 100);
        room.AddComponent<ChildClip>();
        room.Box("Piece", 50, 50, 100, 100);

        host.Runtime.Draw(renderer);

        Assert.Equal(["rect 0,1760 200x200 a=1", "clip 0,1760 200x200", "rect 100,1660 200x200 a=1", "unclip"], renderer.Calls);
    }

    /// <summary>
    /// A 64 by 128 picture in a 200 by 200 area scales by the smaller of 200/64 and 200/128, which
    /// gives 100 by 200, centred at x 50.
    /// </summary>
    [Theory]
    [InlineData(false, "picture bed 0,1760 200x200 a=1")]
    [InlineData(true, "picture bed 50,1760 100x200 a=1")]
    public void PreserveAspectFitsThePictureInside(bool preserve, string expected)
    {
        var image = host.Root.Box("Bed", 0, 0, 100, 100).GetComponent<Image>()!;
        image.Picture = new Picture("assets/bed.png", 64, 128);
        image.PreserveAspect = preserve;

        host.Runtime.Draw(renderer);

        Assert.Equal([expected], renderer.Calls);
    }

    /// <summary>
    /// Asking ahead makes the renderer meet pictures before their screen is shown, without changing
    /// what is visible or active.
    /// </summary>
    [Fact]
    public void PicturesAskedForAheadAreDrawnOnceUnderAClipThatShowsNothing()
    {
        host.Step();
        host.Runtime.Draw(renderer);
        Node screen = host.Root.Box("Screen", 0, 0, 100, 100, image: false);
        screen.SetActive(false);
        screen.Box("Room", 0, 0, 100, 100).GetComponent<Image>()!.Picture = new Picture("assets/room.png", 64, 64);
        Node hidden = screen.Box("Popup", 0, 0, 10, 10, image: false);
        hidden.SetActive(false);
        hidden.Box("Bed", 0, 0, 10, 10).GetComponent<Image>()!.Picture = new Picture("assets/bed.png", 64, 64);
        // Draws the new nodes' changes and clears the record first, so that what follows comes
        // from PreparePictures alone.
        host.Step();
        host.Runtime.Draw(renderer);
        renderer.Calls.Clear();

        // Reaches pictures under inactive nodes too: the screen is inactive, and so is the popup
        // inside it.
        host.Runtime.PreparePictures(screen);
        Assert.True(host.Runtime.NeedsDraw);
        host.Runtime.Draw(renderer);
        List<string> prepared = [.. renderer.Calls];
        renderer.Calls.Clear();
        // The request is used up by one draw, so this second one records nothing.
        host.Runtime.Draw(renderer);

        Assert.Equal(["clip 0,0 0x0", "picture room 0,0 0x0 a=1", "picture bed 0,0 0x0 a=1", "unclip"], prepared);
        Assert.Empty(renderer.Calls);
        Assert.False(screen.ActiveSelf);
    }

    /// <summary>
    /// The pointer at window 100,1900 is layout 50,30, inside the button.
    /// </summary>
    [Fact]
    public void ButtonTintFollowsHoverAndDisabledStates()
    {
        Node node = host.Root.Box("Go", 0, 0, 100, 100);
        var button = node.AddComponent<Button>();
        button.Colors = new ButtonColors(Color.White, new Color(0.5f, 0.5f, 0.5f), Color.Black, Color.White.WithAlpha(0.4f));

        host.Runtime.Enqueue(InputEvent.PointerMoved(100, 1900));
        host.Step();
        host.Runtime.Draw(renderer);
        // No step runs between this and the next draw, so the disabled tint has to show at once,
        // and it wins over hover although the pointer is still there.
        button.Interactable = false;
        host.Runtime.Draw(renderer);

        Assert.True(button.IsHovered);
        Assert.Equal(0.5f, renderer.Shapes[0].Color.R);
        Assert.Equal(0.4f, renderer.Shapes[1].Color.A);
    }

    [Fact]
    public void FocusedInputDrawsSelectionAndCaretOverItsText()
    {
        Node node = host.Root.Box("Name", 0, 0, 200, 40);
        var input = node.AddComponent<TextInput>();
        Label label = node.Box("Text", 0, 0, 200, 40, image: false).AddComponent<Label>();
        label.FontSize = 20;
        input.TextLabel = label;
        // Typing goes through the node's name and leaves the caret after the d; Shift with Left
        // then selects that letter and puts the caret at index 3.
        host.Type("Name", "abcd");
        host.PressKey(Key.Left, KeyModifiers.Shift);

        host.Runtime.Draw(renderer);

        // 10 layout units per character at font size 20, doubled on screen: selection over "d", caret before it.
        Assert.Equal(
            ["rect 0,1880 400x80 a=1", "text \"abcd\" 0,1900 size=40 a=1", "clip 0,1880 400x80", "rect 60,1900 20x40 a=0.3", "rect 60,1900 4x40 a=1",
                "unclip"],
            renderer.Calls);
    }
}
