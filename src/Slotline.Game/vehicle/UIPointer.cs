using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Converts pointer positions in screen pixels into the UI's world space of the root a widget is under.</summary>
internal static class UIPointer
{
    /// <summary>The canvas size in UI units of the widget's root (the reference 1280 × 720 without a root).</summary>
    public static Vector2 CanvasSize(Node widget) =>
        widget.GetComponentInParent<UIRoot>()?.CanvasSize ?? new Vector2(1280, 720);

    /// <summary>A screen position in the UI's world space (origin at the screen's bottom-left).</summary>
    public static Vector2 ToUIWorld(Node widget, Vector2 screen)
    {
        var canvas = CanvasSize(widget);
        return new Vector2(screen.X * canvas.X / Screen.Width, screen.Y * canvas.Y / Screen.Height);
    }

    /// <summary>A screen position relative to the screen's centre, in UI units.</summary>
    public static Vector2 FromScreenCentre(Node widget, Vector2 screen)
    {
        var canvas = CanvasSize(widget);
        var fromCentre = screen - new Vector2(Screen.Width, Screen.Height) * 0.5f;
        return new Vector2(fromCentre.X * canvas.X / Screen.Width, fromCentre.Y * canvas.Y / Screen.Height);
    }

    /// <summary>A widget's world position relative to the screen's centre, in UI units.</summary>
    public static Vector2 WidgetFromScreenCentre(Node widget)
    {
        var p = widget.Position;
        return new Vector2(p.X, p.Y) - CanvasSize(widget) * 0.5f;
    }
}
