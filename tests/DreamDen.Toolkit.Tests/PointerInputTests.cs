/*
 * Checks how the toolkit turns pointer events into clicks, drags and scrolling, and which node
 * receives them. Each test builds nodes under the host's root, sends events through Drag, Click or
 * Runtime.Enqueue, and reads counters or a probe's recorded events; enqueued events need a Step
 * before anything is asserted. Boxes are placed with y up from the bottom, while queued events use
 * window y down from the top, so on the 960-high canvas a point at y 50 is hit at 910.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

public sealed class PointerInputTests
{
    /// <summary>
    /// The threshold includes ten itself: 9.9 pixels still ends as a click, 10 starts a drag. With
    /// a single step there is one move, hence one drag between begin and end.
    /// </summary>
    [Theory]
    [InlineData(9.9f, "click")]
    [InlineData(10f, "begin,drag,end")]
    public void MovingTenPixelsFromThePressTurnsAClickIntoADrag(float distance, string expected)
    {
        using var host = new HeadlessHost();
        var probe = host.Root.Box("Piece", 100, 100, 100, 100).AddComponent<DragProbe>();

        host.Drag("Piece", new Vector2(distance, 0), steps: 1);

        Assert.Equal(expected, string.Join(",", probe.events));
    }

    [Theory]
    [InlineData(540, 960, 1f, 20f)]
    [InlineData(1080, 1920, 2f, 10f)]
    public void DragDeltasDividedByTheScaleFactorFollowThePointer(int width, int height, float scale, float expectedUnits)
    {
        using var host = new HeadlessHost(width, height);
        var probe = host.Root.Box("Piece", 100, 100, 100, 100).AddComponent<DragProbe>();
        Assert.Equal(scale, host.Runtime.Canvas.ScaleFactor);

        // The drag is given in window pixels. At scale 2 its 20 pixels are 10 canvas units, so the
        // piece goes from (100, 100) to (110, 90); at scale 1 it ends at (120, 80).
        host.Drag("Piece", new Vector2(20, -20), steps: 4);

        Assert.Equal(new Vector2(100 + expectedUnits, 100 - expectedUnits), probe.Position);
    }

    [Fact]
    public void ReleaseOffTheTargetIsNoClick()
    {
        using var host = new HeadlessHost();
        var button = host.Root.Box("Button", 0, 0, 100, 100).AddComponent<Button>();
        host.Root.Box("Other", 200, 0, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Runtime.Enqueue(InputEvent.PointerPressed(50, 910));
        host.Runtime.Enqueue(InputEvent.PointerReleased(250, 910));
        host.Step();
        // A full click afterwards proves that the listener works, so a total of 1 means the
        // release over Other added nothing.
        host.Click("Button");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HitsPassThroughAGroupThatLetsThemPassAndReachWhatIsBeneath()
    {
        using var host = new HeadlessHost();
        var below = host.Root.Box("Below", 0, 0, 200, 200).AddComponent<Button>();
        Node cover = host.Root.Box("Cover", 0, 0, 200, 200);
        var coverButton = cover.AddComponent<Button>();
        int belowClicks = 0, coverClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        coverButton.OnClick.AddListener(() => coverClicks++);

        host.Click("Cover");
        // Cover was added last and lies on top, so it took the first click. With BlocksHits off,
        // the same spot must reach Below instead.
        cover.AddComponent<OpacityGroup>().BlocksHits = false;
        host.Click("Below");

        Assert.Equal((1, 1), (belowClicks, coverClicks));
    }

    [Fact]
    public void ScrollViewClipsInputToItsViewport()
    {
        using var host = new HeadlessHost();
        Node view = host.Root.Box("View", 0, 500, 200, 100);
        var scroll = view.AddComponent<ScrollView>();
        Node content = view.Box("Content", 0, 0, 200, 300, image: false);
        // Anchors and pivot at the top left hang the 300-high content from the view's top edge at
        // 600. Visible then stands at 550 to 600, inside the view, and Clipped at 300 to 350,
        // below it.
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Rect.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        var visible = content.Box("Visible", 0, 250, 200, 50).AddComponent<Button>();
        var clipped = content.Box("Clipped", 0, 0, 200, 50).AddComponent<Button>();
        int clippedClicks = 0;
        clipped.OnClick.AddListener(() => clippedClicks++);

        Assert.Throws<InvalidOperationException>(() => host.Click("View/Content/Clipped"));
        host.Runtime.Enqueue(InputEvent.PointerMoved(100, 960 - 525));
        // The move has put the pointer over the view. The offset ends at 200, content height 300
        // less view height 100, which lifts Clipped to 500 and carries Visible out past the top.
        host.Runtime.Enqueue(InputEvent.WheelScrolled(-10));
        host.Step();
        Assert.Equal(200f, scroll.ScrollOffset);
        host.Click("View/Content/Clipped");

        Assert.Equal(1, clippedClicks);
        Assert.Throws<InvalidOperationException>(() => host.Click("View/Content/Visible"));
    }

    [Fact]
    public void AChildClipKeepsPointerHitsOffThePartsOfItsChildrenOutsideIt()
    {
        using var host = new HeadlessHost();
        Node room = host.Root.Box("Room", 0, 500, 200, 100);
        room.AddComponent<ChildClip>();
        var piece = room.Box("Piece", 150, 50, 100, 100).AddComponent<Button>();
        int clicks = 0;
        piece.OnClick.AddListener(() => clicks++);

        // Canvas y runs up from the bottom, window y down from the top: 960 - 575 is inside the room, 960 - 640 above it.
        host.Runtime.Enqueue(InputEvent.PointerPressed(180, 960 - 640));
        host.Runtime.Enqueue(InputEvent.PointerReleased(180, 960 - 640));
        host.Step();
        Assert.Equal(0, clicks);

        host.Runtime.Enqueue(InputEvent.PointerPressed(180, 960 - 575));
        host.Runtime.Enqueue(InputEvent.PointerReleased(180, 960 - 575));
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DestroyedNodeLeavesInputAtOnce()
    {
        using var host = new HeadlessHost();
        Node piece = host.Root.Box("Piece", 100, 100, 100, 100);
        var probe = piece.AddComponent<DragProbe>();
        var below = host.Root.Box("Below", 0, 0, 540, 960);
        below.SiblingIndex = 0;
        var belowButton = below.AddComponent<Button>();
        int belowClicks = 0;
        belowButton.OnClick.AddListener(() => belowClicks++);

        host.Runtime.Enqueue(InputEvent.PointerPressed(150, 810));
        host.Runtime.Enqueue(InputEvent.PointerMoved(170, 810));
        host.Step();
        // The press and the 20-pixel move have already begun a drag. Destroying the node in the
        // middle of it must silence the probe: no further drag, and no end either.
        piece.Destroy();
        host.Runtime.Enqueue(InputEvent.PointerMoved(190, 810));
        host.Runtime.Enqueue(InputEvent.PointerReleased(190, 810));
        host.Step();
        host.Runtime.Enqueue(InputEvent.PointerPressed(150, 810));
        host.Runtime.Enqueue(InputEvent.PointerReleased(150, 810));
        host.Step();

        Assert.Equal(["begin", "drag"], probe.events);
        // The release at 190 was also over Below, but its press had landed on Piece, so only the
        // last press and release count.
        Assert.Equal(1, belowClicks);
    }
}
