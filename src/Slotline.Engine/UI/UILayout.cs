using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slotline.Engine;

/// <summary>
/// The UI pass: places every root at its canvas centre, keeps anchored widgets anchored when a
/// parent's rectangle changed size, and arranges grid layouts. The loop runs it before pointer
/// events each frame; a renderer runs it again right before drawing so changes made during the
/// frame show at once.
/// </summary>
public static class UILayout
{
    public static void Run()
    {
        var roots = UIRoot.All;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || !root.Node.ActiveInHierarchy) continue;
            root.Place();
            var rect = root.Node.GetComponent<UIRect>();
            if (rect is null) continue;
            LayOut(root.Node, rect, root.CanvasSize);
        }
    }

    /// <summary>Lays out everything below one widget of a known size (after it changed).</summary>
    internal static void Settle(Node node, UIRect rect, Vector2 size) => LayOut(node, rect, size);

    // The whole interface is laid out every frame: compiled fully at the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LayOut(Node node, UIRect rect, Vector2 size)
    {
        var grid = node.GetComponent<GridLayout>();
        if (grid is not null && grid.Enabled) GridArranger.Arrange(grid, size);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<UIRect>();
            if (childRect is null)
            {
                // A plain node between widgets: its children have no parent rectangle.
                LayOutLoose(child);
                continue;
            }
            childRect.Reconcile(rect, size);
            LayOut(child, childRect, childRect.SizeIn(size));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LayOutLoose(Node node)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<UIRect>();
            if (childRect is null) { LayOutLoose(child); continue; }
            childRect.Reconcile(null, Vector2.Zero);
            LayOut(child, childRect, childRect.SizeIn(Vector2.Zero));
        }
    }
}
