using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Where the heads-up display's fixed panels lie on screen, and whether the slot on offer shows
/// under one of them, as the main camera sees it now. The game keeps the slot out from under
/// them; tools measure how often it fails to.
/// </summary>
public static class HudCover
{
    /// <summary>The fixed panels: the gear lever, the wheel, the pedal, the button column and the parking-info panel.</summary>
    public static readonly string[] PanelNames =
        [DrivingControls.GearName, DrivingControls.HandName, DrivingControls.PedalName, "pnlBtns", "pnlParkingInfo"];

    /// <summary>One panel's box on screen, in UI world units.</summary>
    public readonly record struct PanelBox(string Name, Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    /// <summary>The slot the player is sent to next: the first mission still to do.</summary>
    public static Node? NextSlot(GameView view) =>
        view._missionObject is { ChildCount: > 0 } missions ? missions.GetChild(0) : null;

    /// <summary>A world point where the main camera shows it, in UI world units (bottom-left of the screen at 0, 0); null when behind it.</summary>
    public static Vector2? OnScreen(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var canvas = Canvas();
        if (!camera.WorldToViewport(world, canvas.X / Math.Max(canvas.Y, 1f), out var v)) return null;
        return (v + Vector2.One) * 0.5f * canvas;
    }

    /// <summary>The canvas of the current UI root in reference units.</summary>
    public static Vector2 Canvas() => UIManager.Instance.CanvasSize;

    /// <summary>
    /// The boxes of the panels that show now, into a caller's list. A panel's buttons may reach
    /// beyond its own rectangle (the button column hangs below it), so each shown child adds a box.
    /// </summary>
    public static void PanelBoxes(GameView view, List<PanelBox> into)
    {
        into.Clear();
        foreach (var name in PanelNames)
        {
            var node = view.transform.Find(name);
            if (node is not { ActiveInHierarchy: true }) continue;
            Add(name, node, into);
            for (int i = 0; i < node.ChildCount; i++)
                if (node.GetChild(i) is { ActiveSelf: true } child) Add(name, child, into);
        }
    }

    private static void Add(string name, Node node, List<PanelBox> into)
    {
        if (node.GetComponent<UIRect>() is not { } rect) return;
        var (min, max) = rect.WorldBounds;
        into.Add(new PanelBox(name, min, max));
    }

    /// <summary>The name of the panel among <paramref name="boxes"/> a UI world point falls under, or null.</summary>
    public static string? PanelAt(List<PanelBox> boxes, Vector2 uiWorld)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Contains(uiWorld)) return boxes[i].Name;
        return null;
    }

    /// <summary>The panel the next slot's middle shows under now, or null (also when it is off screen).</summary>
    public static string? PanelOverNextSlot(GameView view)
    {
        var slot = NextSlot(view);
        if (slot is null || OnScreen(slot.Position) is not { } at) return null;
        var boxes = new List<PanelBox>();
        PanelBoxes(view, boxes);
        return PanelAt(boxes, at);
    }
}
