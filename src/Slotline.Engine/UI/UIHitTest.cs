using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Finds the topmost widget that can catch a pointer at a screen point. Roots with a higher sort
/// order are on top; within a root, drawing follows the tree depth first, so later siblings and
/// children lie over earlier ones and over their parent. A widget counts when it is an enabled
/// graphic with <see cref="Graphic.RaycastTarget"/> set, active, under no hidden or non-blocking
/// canvas and inside every mask above it.
/// </summary>
public static class UIHitTest
{
    private static readonly List<UIRoot> _sorted = new();

    /// <summary>The topmost hit-testable graphic at a screen point (pixels, bottom-left origin), or null.</summary>
    public static Graphic? Topmost(Vector2 screen) => Topmost(screen, out _);

    public static Graphic? Topmost(Vector2 screen, out UIRoot? root)
    {
        UIRoot.GetSorted(_sorted);
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var r = _sorted[i];
            if (r.IsDestroyed || !r.Node.ActiveInHierarchy) continue;
            var hit = Search(r.Node, r.ScreenToUI(screen));
            if (hit is null) continue;
            root = r;
            _sorted.Clear();
            return hit;
        }
        _sorted.Clear();
        root = null;
        return null;
    }

    private static Graphic? Search(Node node, Vector2 point)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.GetComponent<Canvas>() is { Enabled: true } canvas && (!canvas.Visible || !canvas.BlocksPointers)) return null;
        if (node.GetComponent<RectMask>() is { Enabled: true } && node.GetComponent<UIRect>() is { } maskRect && !maskRect.Contains(point))
            return null;

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Search(children[i], point);
            if (hit is not null) return hit;
        }

        var components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } g
                && node.GetComponent<UIRect>() is { } rect && rect.Contains(point))
                return g;
        }
        return null;
    }
}
