using System.Drawing;

namespace Slotline.Host;

/// <summary>
/// Where the stack of toasts goes: centred near the bottom of the window unless that would
/// cover a control the player may want to press; else the free place nearest the bottom among
/// the top of the window and the gaps just above and below each control; and when nothing is
/// free, the place that covers the least. Rectangles are window pixels, top-left origin.
/// </summary>
public static class ToastPlacement
{
    public const float Margin = 24f;

    /// <summary>The stack's rectangle for a window and the controls on it.</summary>
    public static RectangleF Place(SizeF window, SizeF stack, IReadOnlyList<RectangleF> controls)
    {
        float x = (window.Width - stack.Width) / 2f;
        float bottom = window.Height - Margin - stack.Height;
        var candidates = new List<float> { bottom, Margin };
        foreach (var c in controls)
        {
            candidates.Add(c.Top - Margin / 2f - stack.Height);
            candidates.Add(c.Bottom + Margin / 2f);
        }
        RectangleF? best = null;
        float bestCover = float.MaxValue;
        foreach (var y in candidates.Where(y => y >= 0f && y + stack.Height <= window.Height).OrderBy(y => bottom - y < 0 ? y - bottom : bottom - y))
        {
            var place = new RectangleF(x, y, stack.Width, stack.Height);
            float cover = Covered(place, controls);
            if (cover == 0f) return place;
            if (cover < bestCover) { best = place; bestCover = cover; }
        }
        return best ?? new RectangleF(x, Math.Max(0f, bottom), stack.Width, stack.Height);
    }

    private static float Covered(RectangleF place, IReadOnlyList<RectangleF> controls)
    {
        float area = 0f;
        foreach (var c in controls)
        {
            var overlap = RectangleF.Intersect(place, c);
            if (!overlap.IsEmpty) area += overlap.Width * overlap.Height;
        }
        return area;
    }
}
