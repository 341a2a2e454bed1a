using System.Numerics;

namespace Slotline.Engine;

/// <summary>What a widget learns about a pointer: where it is, how far it moved and what it is over.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    /// <summary>Screen position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement in pixels since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost widget that can be hit under the pointer, or null.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The widget that took the press (receives drag and release).</summary>
    public Node? PressTarget { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
