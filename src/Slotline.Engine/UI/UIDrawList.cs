using System.Numerics;

namespace Slotline.Engine;

/// <summary>A rectangle in UI world units that drawing is cut to.</summary>
public readonly record struct UIClip(Vector2 Min, Vector2 Max)
{
    public static readonly UIClip None = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;

    public bool IsNone => float.IsNegativeInfinity(Min.X);

    public UIClip Intersect(Vector2 min, Vector2 max) => new(Vector2.Max(Min, min), Vector2.Min(Max, max));
}

/// <summary>One graphic to draw: its root (for the scale to pixels), the alpha its canvases leave it and its clip.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, UIRoot Root, float Alpha, UIClip Clip);

/// <summary>
/// The graphics of every UI root in drawing order, the same order the hit test reads backwards:
/// roots by ascending sort order, then each tree depth first, parents before children. Hidden
/// canvases, inactive nodes and disabled graphics are left out; canvas alphas multiply; masks
/// give the axis-aligned box of their rectangle, intersected down the tree.
/// </summary>
public static class UIDrawList
{
    private static readonly List<UIRoot> _sorted = new();

    /// <summary>Fills a caller's list (cleared first), so a renderer can reuse it every frame.</summary>
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        UIRoot.GetSorted(_sorted);
        for (int i = 0; i < _sorted.Count; i++)
        {
            var root = _sorted[i];
            if (root.IsDestroyed || !root.Node.ActiveInHierarchy) continue;
            Walk(root.Node, root, 1f, UIClip.None, items);
        }
        _sorted.Clear();
    }

    private static void Walk(Node node, UIRoot root, float alpha, UIClip clip, List<UIDrawItem> items)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            if (!canvas.Visible) return;
            alpha *= canvas.Alpha;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g && !clip.IsEmpty)
                items.Add(new UIDrawItem(g, root, alpha, clip));

        if (node.GetComponent<RectMask>() is { Enabled: true } && node.GetComponent<UIRect>() is { } rect)
        {
            var (min, max) = rect.WorldBounds;
            clip = clip.Intersect(min, max);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], root, alpha, clip, items);
    }
}
