/*
 * Keeps raylib's single scissor rectangle in step with nested masks. Push and Pop must be paired,
 * and Clear drops whatever is left.
 */
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>Nested clipping rectangles in window pixels; each mask clips to its own rectangle within its parents'.</summary>
internal sealed class ClipStack
{
    private readonly Stack<(int X, int Y, int W, int H)> _stack = new();

    public void Push(float minX, float minY, float maxX, float maxY)
    {
        // Rounds outward so partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21.
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY);
        int x1 = (int)MathF.Ceiling(maxX), y1 = (int)MathF.Ceiling(maxY);
        if (_stack.TryPeek(out var outer))
        {
            // The top entry is already cut to its ancestors, so one intersection is enough.
            x0 = Math.Max(x0, outer.X); y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W); y1 = Math.Min(y1, outer.Y + outer.H);
        }
        // Disjoint rectangles give zero size, not a negative one.
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _stack.Push(r);
        Apply(r);
    }

    public void Pop()
    {
        _stack.Pop();
        // Scissor mode does not nest, so the parent's rectangle must be set again.
        if (_stack.TryPeek(out var outer)) Apply(outer);
        else EndScissorMode();
    }

    public void Clear()
    {
        if (_stack.Count > 0) EndScissorMode();
        _stack.Clear();
    }

    private static void Apply((int X, int Y, int W, int H) r) => BeginScissorMode(r.X, r.Y, r.W, r.H);
}
