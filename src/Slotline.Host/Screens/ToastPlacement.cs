using System.Drawing;

namespace Slotline.Host;

/// <summary>
/// Where the stack of toasts goes: centred near the bottom of the window, unless that would
/// cover a control the player may want to press; then near the top; and if both are taken,
/// just above the highest control it would cover. Rectangles are window pixels, top-left origin.
/// </summary>
public static class ToastPlacement
{
    public const float Margin = 24f;

    /// <summary>The stack's rectangle for a window and the controls on it.</summary>
    public static RectangleF Place(SizeF window, SizeF stack, IReadOnlyList<RectangleF> controls)
    {
        float x = (window.Width - stack.Width) / 2f;
        var bottom = new RectangleF(x, window.Height - Margin - stack.Height, stack.Width, stack.Height);
        if (!Covers(bottom, controls, out _)) return bottom;
        var top = new RectangleF(x, Margin, stack.Width, stack.Height);
        if (!Covers(top, controls, out _)) return top;
        var place = bottom;
        for (int tries = 0; tries < controls.Count && Covers(place, controls, out var hit); tries++)
            place.Y = Math.Max(0f, hit.Top - Margin / 2f - stack.Height);
        return place;
    }

    private static bool Covers(RectangleF place, IReadOnlyList<RectangleF> controls, out RectangleF hit)
    {
        hit = RectangleF.Empty;
        bool any = false;
        foreach (var c in controls)
        {
            if (!place.IntersectsWith(c)) continue;
            // The highest of the covered controls, so one move clears them all.
            if (!any || c.Top < hit.Top) hit = c;
            any = true;
        }
        return any;
    }
}
