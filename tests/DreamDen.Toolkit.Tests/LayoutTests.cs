/*
 * Checks how rectangles are worked out from anchors, pivot, size and scale, and how the list and
 * grid components place their children. Every test builds its own host, whose canvas is 540 by 960
 * units with y growing upward. Plain rectangles can be read straight after they are set, while the
 * list and grid results are read after host.Step has run a frame.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// Size is the anchor span plus SizeDelta, and the pivot sits at its fraction of that span plus
    /// AnchoredPosition. In the first row the pivot is at (270 + 10, 480), so a 100 by 50 box
    /// starts at (230, 455). In the second the anchors span the canvas, so -40 gives 500 by 920.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 0f, 100f, 50f, 230f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 500f, 920f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 480f, 920f, 50f, 30f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 100f, 0f, 60f, 0f, 100f, 540f, 60f)]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float x, float y, float width, float height)
    {
        using var host = new HeadlessHost();
        var node = new Node("N");
        host.Root.AddChild(node);
        node.Rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        node.Rect.Pivot = new Vector2(pivotX, pivotY);
        node.Rect.AnchoredPosition = new Vector2(posX, posY);
        node.Rect.SizeDelta = new Vector2(deltaX, deltaY);

        Assert.Equal(new Rect(x, y, width, height), node.Rect.WorldRect);
        // The local rectangle has the pivot as its origin, so a centred 100 by 50 box starts at
        // (-50, -25).
        Assert.Equal(new Rect(-pivotX * width, -pivotY * height, width, height), node.Rect.LocalRect);
    }

    [Fact]
    public void ScaleAppliesAroundThePivotAndDownTheTree()
    {
        using var host = new HeadlessHost();
        Node area = host.Root.Box("Area", 100, 100, 200, 200, image: false);
        area.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the box, so the position moves with it and
        // the area still covers 100 to 300. Doubling around (200, 200) then gives 0 to 400, and
        // the child's 10 units become 20.
        area.Rect.AnchoredPosition = new Vector2(200, 200);
        area.Rect.LocalScale = new Vector3(2, 2, 2);
        Node child = area.Box("Child", 0, 0, 10, 10, image: false);

        Assert.Equal(new Rect(0, 0, 400, 400), area.Rect.WorldRect);
        Assert.Equal(new Rect(0, 0, 20, 20), child.Rect.WorldRect);
    }

    [Fact]
    public void VerticalListStacksActiveChildrenAndFitsItsHeight()
    {
        using var host = new HeadlessHost();
        Node list = host.Root.Box("List", 0, 0, 300, 10, image: false);
        // Pinning anchors and pivot to the top left keeps the top edge at 960 while fitting
        // changes the height.
        list.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        list.Rect.Pivot = new Vector2(0, 1);
        var layout = list.AddComponent<VerticalList>();
        layout.Spacing = 5;
        layout.Padding = new Padding(10, 20, 8, 2);
        layout.ControlChildWidth = true;
        layout.FitHeight = true;
        Node a = list.Box("A", 0, 0, 50, 40);
        list.Box("Gone", 0, 0, 50, 40).SetActive(false);
        Node b = list.Box("B", 0, 0, 50, 30);

        host.Step();

        // The width is 300 - 10 - 20 = 270. A starts 8 below the top and ends at 48; B follows
        // after a gap of 5 and ends at 83. The hidden child takes neither height nor spacing, so
        // the total is 8 + 40 + 5 + 30 + 2 = 85.
        Assert.Equal(new Rect(10, 960 - 48, 270, 40), a.Rect.WorldRect);
        Assert.Equal(new Rect(10, 960 - 83, 270, 30), b.Rect.WorldRect);
        Assert.Equal(85f, list.Rect.Size.Y);
    }

    [Fact]
    public void GridFillsRowsLeftToRight()
    {
        using var host = new HeadlessHost();
        Node grid = host.Root.Box("Grid", 0, 500, 400, 400, image: false);
        var layout = grid.AddComponent<Grid>();
        layout.Columns = 2;
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        layout.FitHeight = true;
        // The cells are made 1 by 1 so that the final size can come from CellSize alone.
        var cells = Enumerable.Range(0, 3).Select(i => grid.Box("Cell" + i, 0, 0, 1, 1)).ToList();

        host.Step();

        // Fitting shrinks the grid to two rows, so its top edge comes down to 620.
        Assert.Equal(new Rect(110, 570, 100, 50), cells[1].Rect.WorldRect);
        // The third cell opens the second row: its top is 620 - 50 - 20 = 550 and its bottom 500.
        // Two rows of 50 with one gap of 20 make the height 120.
        Assert.Equal(new Rect(0, 500, 100, 50), cells[2].Rect.WorldRect);
        Assert.Equal(120f, grid.Rect.Size.Y);
    }
}
