using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The arithmetic of grid layouts. Each active child with a rectangle gets the cell size and is
/// anchored at the grid's top-left corner, placed so its rectangle fills its cell whatever its
/// pivot; cells are counted from the start corner along the start axis, and the block of used
/// cells is aligned inside the padded rectangle by the child alignment.
/// </summary>
internal static class GridArranger
{
    private static readonly Vector2 TopLeft = new(0, 1);

    internal static void Arrange(GridLayout grid)
    {
        if (grid.Node.GetComponent<UIRect>() is { } rect) Arrange(grid, rect.Size);
    }

    internal static void Arrange(GridLayout grid, Vector2 size)
    {
        var node = grid.Node;
        int count = CountCells(node);
        if (count == 0) return;

        var cell = grid.CellSize;
        var spacing = grid.Spacing;
        var pad = grid.Padding; // left, right, top, bottom
        var inner = new Vector2(size.X - pad.X - pad.Y, size.Y - pad.Z - pad.W);

        bool horizontal = grid.StartAxis == GridAxis.Horizontal;
        int perLine = grid.ConstraintCount > 0
            ? grid.ConstraintCount
            : FitCount(horizontal ? inner.X : inner.Y, horizontal ? cell.X : cell.Y, horizontal ? spacing.X : spacing.Y);
        perLine = Math.Clamp(perLine, 1, count);
        int lines = (count + perLine - 1) / perLine;
        int columns = horizontal ? perLine : lines;
        int rows = horizontal ? lines : perLine;

        var used = new Vector2(columns * cell.X + (columns - 1) * spacing.X, rows * cell.Y + (rows - 1) * spacing.Y);
        var (ax, ay) = AlignmentFractions(grid.ChildAlignment);
        // Distances from the grid's left and top edges to the first cell.
        float startX = pad.X + (inner.X - used.X) * ax;
        float startY = pad.Z + (inner.Y - used.Y) * ay;

        bool fromRight = grid.StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = grid.StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        int index = 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect is null) continue;

            int x = horizontal ? index % perLine : index / perLine;
            int y = horizontal ? index / perLine : index % perLine;
            if (fromRight) x = columns - 1 - x;
            if (fromBottom) y = rows - 1 - y;
            index++;

            float left = startX + x * (cell.X + spacing.X);
            float top = startY + y * (cell.Y + spacing.Y);
            var pivot = rect.Pivot;
            var anchored = new Vector2(left + cell.X * pivot.X, -(top + cell.Y * (1 - pivot.Y)));
            Place(rect, cell, anchored);
        }
    }

    private static int CountCells(Node node)
    {
        int n = 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<UIRect>() is not null) n++;
        return n;
    }

    /// <summary>How many cells fit along a length (at least one).</summary>
    internal static int FitCount(float length, float cell, float spacing)
    {
        if (cell + spacing <= 0f) return 1;
        return Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing)));
    }

    /// <summary>Fractions of the spare room put before the block: x from the left, y from the top.</summary>
    internal static (float X, float Y) AlignmentFractions(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0f, 0f),
        TextAlign.Top => (0.5f, 0f),
        TextAlign.TopRight => (1f, 0f),
        TextAlign.Left => (0f, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1f, 0.5f),
        TextAlign.BottomLeft => (0f, 1f),
        TextAlign.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static void Place(UIRect rect, Vector2 cell, Vector2 anchored)
    {
        // Written only on change: the pass runs every frame and unchanged cells must stay cheap.
        if (rect.AnchorMin == TopLeft && rect.AnchorMax == TopLeft && rect.SizeDelta == cell && Near(rect.AnchoredPosition, anchored))
            return;
        rect.Set(TopLeft, TopLeft, rect.Pivot, anchored, cell);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
}
