using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// What a widget learns about a pointer: where it is, how far it moved and what it is over. The
/// dispatcher reuses one object per pointer id, so a handler that wants to keep a value copies it.
/// </summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    /// <summary>Screen position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement in pixels since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost widget that can be hit under the pointer now (the graphic's node), or null.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The widget that took the press (receives the release).</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The UI root the press landed in (the topmost root when the press hit nothing).</summary>
    public UIRoot? Root { get; internal set; }

    /// <summary>The position in the root's UI world units (reference units, bottom-left origin).</summary>
    public Vector2 UIPosition => Root is null ? Position : Root.ScreenToUI(Position);

    /// <summary>The movement in the root's UI units.</summary>
    public Vector2 UIDelta => Root is null ? Delta : Root.ScreenToUI(Delta);

    /// <summary>True once the pointer has moved further than the drag threshold from where it went down.</summary>
    public bool IsDragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
