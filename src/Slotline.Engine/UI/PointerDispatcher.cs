using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Turns the backend's pointers into press, drag, release and click events on widgets. Each
/// pointer id is followed on its own, so two fingers can hold two controls. A press goes to the
/// nearest widget, from the topmost one hit upwards, that handles presses; drags go to the nearest
/// drag handler found from the same hit and keep coming while the pointer moves, on or off the
/// widget; the release goes back to the widget that took the press, and a click follows when the
/// pointer comes up over the click handler's widget. When a drag handler other than the pressed
/// widget takes over (a list dragged from one of its buttons), the pressed widget gets its release
/// at once and the click is off.
/// </summary>
internal static class PointerDispatcher
{
    /// <summary>Movement, in UI units, after which a press counts as a drag.</summary>
    internal const float DragThreshold = 10f;

    private sealed class Track
    {
        public int Id;
        public bool Seen;
        public Vector2 LastPosition;
        public Node? PressTarget;
        public Node? DragTarget;
        public Node? ClickTarget;
        public readonly PointerEvent Event = new();
    }

    private static readonly List<Track> _tracks = new();
    private static readonly List<Track> _spare = new();

    internal static void Process()
    {
        UILayout.Run();

        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Seen = false;

        var pointers = Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var t = Find(p.Id);
            if (t is null)
            {
                if (p.Down) Press(p.Id, p.Position);
                // Down and up again between two frames (a quick click, a tap): pressed and
                // released at once where it happened, so every press counts however short.
                else if (p.Tapped) Release(Press(p.Id, p.Position), p.Position);
                continue;
            }
            t.Seen = true;
            DropDeadTargets(t);
            if (p.Position != t.LastPosition) Move(t, p.Position);
            if (!p.Down) Release(t, p.Position);
        }

        // A pointer the backend stopped reporting without an up (focus lost) is released where it was.
        for (int i = _tracks.Count - 1; i >= 0; i--)
        {
            var t = _tracks[i];
            if (t.Seen) continue;
            DropDeadTargets(t);
            Release(t, t.LastPosition);
        }
    }

    internal static void Reset()
    {
        _tracks.Clear();
        _spare.Clear();
    }

    /// <summary>Number of pointers currently held on the UI (tests).</summary>
    internal static int HeldCount => _tracks.Count;

    private static Track? Find(int id)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Id == id) return _tracks[i];
        return null;
    }

    private static Track Press(int id, Vector2 position)
    {
        Track t;
        if (_spare.Count > 0) { t = _spare[^1]; _spare.RemoveAt(_spare.Count - 1); }
        else t = new Track();
        t.Id = id;
        t.Seen = true;
        t.LastPosition = position;
        _tracks.Add(t);

        var hit = UIHitTest.Topmost(position, out var root)?.Node;
        t.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        t.PressTarget = FindHandler<IPointerDownHandler>(hit) ?? t.ClickTarget;
        t.DragTarget = FindHandler<IDragHandler>(hit);

        var e = t.Event;
        e.PointerId = id;
        e.Position = position;
        e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.Hit = hit;
        e.PressTarget = t.PressTarget;
        e.Root = root ?? TopRoot();
        e.IsDragging = false;
        Send(t.PressTarget, e, Down);
        return t;
    }

    private static void Move(Track t, Vector2 position)
    {
        var e = t.Event;
        e.Position = position;
        e.Delta = position - t.LastPosition;
        e.Hit = UIHitTest.Topmost(position)?.Node;
        t.LastPosition = position;

        if (!e.IsDragging && Vector2.Distance(position, e.PressPosition) > DragThreshold * Scale(e)) BeginDrag(t);
        Send(t.DragTarget, e, Drag);
    }

    private static void BeginDrag(Track t)
    {
        var e = t.Event;
        e.IsDragging = true;
        if (t.DragTarget is null) return;
        if (t.DragTarget != t.ClickTarget) t.ClickTarget = null;
        if (t.DragTarget == t.PressTarget || t.PressTarget is null) return;
        // The drag belongs to another widget now: the pressed one lets go, as if released.
        var pressed = t.PressTarget;
        t.PressTarget = null;
        e.PressTarget = null;
        Send(pressed, e, Up);
    }

    private static void Release(Track t, Vector2 position)
    {
        var e = t.Event;
        e.Position = position;
        e.Delta = position - t.LastPosition;
        e.Hit = UIHitTest.Topmost(position)?.Node;
        t.LastPosition = position;

        Send(t.PressTarget, e, Up);
        if (t.ClickTarget is { } click && e.Hit is not null && e.Hit.IsChildOf(click) && IsLive(click))
            Send(click, e, Click);

        _tracks.Remove(t);
        t.PressTarget = t.DragTarget = t.ClickTarget = null;
        e.Hit = e.PressTarget = null;
        e.Root = null;
        _spare.Add(t);
    }

    /// <summary>A target destroyed or deactivated while held hears nothing more from this pointer, even if it comes back.</summary>
    private static void DropDeadTargets(Track t)
    {
        if (t.PressTarget is not null && !IsLive(t.PressTarget)) { t.PressTarget = null; t.Event.PressTarget = null; }
        if (t.DragTarget is not null && !IsLive(t.DragTarget)) t.DragTarget = null;
        if (t.ClickTarget is not null && !IsLive(t.ClickTarget)) t.ClickTarget = null;
    }

    private static bool IsLive(Node n) => !n.IsDestroyed && n.ActiveInHierarchy;

    private static float Scale(PointerEvent e) => e.Root is { IsDestroyed: false } r ? r.Scale : 1f;

    private static UIRoot? TopRoot()
    {
        UIRoot? top = null;
        var all = UIRoot.All;
        for (int i = 0; i < all.Count; i++)
            if (top is null || all[i].SortOrder >= top.SortOrder) top = all[i];
        return top;
    }

    /// <summary>The nearest node, from the hit upwards, with a live component of the handler kind.</summary>
    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return n;
        }
        return null;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && c.Enabled && c.Node.ActiveInHierarchy && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static readonly Action<IPointerDownHandler, PointerEvent> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IDragHandler, PointerEvent> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> Click = static (h, e) => h.OnPointerClick(e);

    /// <summary>Gives the event to every live handler of the kind on one node (a button and its click animation, say).</summary>
    private static void Send<T>(Node? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target is null || !IsLive(target)) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try { call(handler, e); }
            catch (Exception ex) when (!Debugger.RethrowCallbackExceptions)
            {
                Log.Error($"{components[i].GetType().Name}.{typeof(T).Name} on '{target.Path}': {ex}");
            }
            if (target.IsDestroyed) return;
        }
    }
}
