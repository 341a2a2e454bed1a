using System.Drawing;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// The window rectangles of the game's pressable controls (buttons, toggles, the driving
/// controls), so a toast can keep clear of them. Only the top view's controls count, since a
/// popup covers what lies below it; without a view every UI root's do. A control that fills
/// most of the window, such as a popup's darkened background that closes it, is not counted:
/// nothing could avoid it.
/// </summary>
public static class ControlAreas
{
    private const float MostOfTheWindow = 0.4f;

    public static List<RectangleF> Collect()
    {
        var found = new List<RectangleF>();
        float windowArea = Math.Max(1, Screen.Width) * (float)Math.Max(1, Screen.Height);
        var top = UIManager.HasInstance ? UIManager.Instance.PeekViewStack() : null;
        if (top is { IsDestroyed: false } && top.Node.ActiveInHierarchy && RootOf(top.Node) is { } topRoot)
        {
            Walk(top.Node, topRoot, windowArea, found);
            return found;
        }
        foreach (var root in UIRoot.All)
        {
            if (root.IsDestroyed || !root.Node.ActiveInHierarchy) continue;
            Walk(root.Node, root, windowArea, found);
        }
        return found;
    }

    private static void Walk(Node node, UIRoot root, float windowArea, List<RectangleF> found)
    {
        if (!node.ActiveInHierarchy) return;
        if (IsControl(node) && node.GetComponent<UIRect>() is { } rect)
        {
            var (min, max) = rect.WorldBounds;
            var a = root.UIToScreen(min);
            var b = root.UIToScreen(max);
            var area = new RectangleF(a.X, Screen.Height - b.Y, b.X - a.X, b.Y - a.Y);
            if (area.Width * area.Height < windowArea * MostOfTheWindow) found.Add(area);
        }
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), root, windowArea, found);
    }

    private static UIRoot? RootOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<UIRoot>() is { } root) return root;
        return null;
    }

    private static bool IsControl(Node node)
    {
        foreach (var c in node.Components)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Button or Toggle or IPointerDownHandler) return true;
        }
        return false;
    }
}
