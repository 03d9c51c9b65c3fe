/*
 * Lays out the active children of a node each time Arrange runs, overwriting their anchors, size
 * and position from the cell size, spacing, padding and column count. Afterwards it can fit the
 * node's own height to the rows just filled.
 */
using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>Places its node's active children in rows of equal cells, left to right, top to bottom.</summary>
public sealed class Grid : Component, ILayoutArranger
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    public Padding Padding { get; set; }

    /// <summary>Grows or shrinks the node's height to fit its rows.</summary>
    public bool FitHeight { get; set; }

    void ILayoutArranger.Arrange()
    {
        // At least one column, since the count divides the index below.
        int columns = Math.Max(1, Columns);
        Padding pad = Padding;
        int index = 0;
        foreach (Node child in Node.ChildList)
        {
            if (!child.ActiveSelf)
            {
                // Skipped without advancing the index, so inactive children leave no gap.
                continue;
            }
            int column = index % columns;
            int row = index / columns;
            RectTransform r = child.Rect;
            Vector2 pivot = r.Pivot;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = CellSize;
            float left = pad.Left + column * (CellSize.X + Spacing.X);
            float top = pad.Top + row * (CellSize.Y + Spacing.Y);
            // Anchors sit at the parent's top-left with y up, so rows go down as negatives. The
            // position is that of the pivot: with a 100-unit cell and a pivot of 0.5, it lies 50
            // in from the cell's left and top edges.
            r.AnchoredPosition = new Vector2(left + pivot.X * CellSize.X, -top - (1f - pivot.Y) * CellSize.Y);
            index++;
        }
        if (FitHeight)
        {
            // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows, and no children give
            // 0.
            int rows = (index + columns - 1) / columns;
            float height = pad.Top + pad.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            LayoutFit.SetHeight(Rect, height);
        }
    }
}
