/*
 * Rebuilds a node and its descendants by recursion: each call creates one node, adds the four
 * known widget components where the source has them, then calls itself for the children with the
 * new node as parent. Other components, such as behaviours, are not carried over.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Copies a small widget tree (rectangles, images, labels, canvases) under a new parent, as the reward road copies its presents.</summary>
public static class UICopy
{
    /// <summary>
    /// The parent must lie outside the source's own tree, or the walk over its children would meet
    /// the copy being built.
    /// </summary>
    public static Node Clone(Node source, Node parent)
    {
        var copy = new Node(source.Name, parent)
        {
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (source.GetComponent<UIRect>() is { } r)
        {
            copy.AddComponent<UIRect>().Set(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);
            // Written again after the rectangle is set, so the copy ends at the source's position
            // whatever the anchors made of it.
            copy.LocalPosition = source.LocalPosition;
        }
        if (source.GetComponent<Image>() is { } i)
            copy.AddComponent(new Image
            {
                Sprite = i.Sprite, Color = i.Color, Type = i.Type, FillMethod = i.FillMethod, FillAmount = i.FillAmount,
                FillOrigin = i.FillOrigin, FillClockwise = i.FillClockwise, PreserveAspect = i.PreserveAspect, RaycastTarget = i.RaycastTarget,
            });
        if (source.GetComponent<Label>() is { } l)
            copy.AddComponent(new Label
            {
                Text = l.Text, Color = l.Color, FontSize = l.FontSize, Alignment = l.Alignment, Bold = l.Bold,
                OutlineWidth = l.OutlineWidth, OutlineColor = l.OutlineColor, Wrap = l.Wrap, ShrinkToFit = l.ShrinkToFit,
            });
        if (source.GetComponent<Canvas>() is { } c)
            copy.AddComponent(new Canvas { Visible = c.Visible, Alpha = c.Alpha, BlocksPointers = c.BlocksPointers });
        foreach (var child in source.Children) Clone(child, copy);
        // Copies the node's own flag, so a child hidden only through its parent stays active
        // itself and shows once that parent does.
        copy.SetActive(source.ActiveSelf);
        return copy;
    }
}
