using System.Numerics;

namespace Slotline.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

/// <summary>
/// Places the active children of its node in a grid of equal cells, filling rows (or columns)
/// from a start corner, with spacing and padding, and aligning the block inside the rectangle.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Left, right, top, bottom padding in UI units.</summary>
    public Vector4 Padding { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    /// <summary>Cells per row (or column) when above 0; otherwise as many as fit.</summary>
    public int ConstraintCount { get; set; }

    /// <summary>Arranges the children now (the UI pass does it every frame before drawing).</summary>
    public void Arrange() => GridArranger.Arrange(this);
}
