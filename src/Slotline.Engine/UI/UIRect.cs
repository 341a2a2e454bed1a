using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slotline.Engine;

/// <summary>
/// The rectangle of a UI widget, placed in its parent's rectangle by anchors (fractions of the
/// parent, from its bottom-left), a pivot (fraction of itself) and a size delta, in UI reference
/// units with y up. The node's local position is the widget's pivot relative to the parent's
/// pivot, so moving the node (or tweening it) moves the widget.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // The anchor reference point the node's local position was last written against. The node
    // stores the local position, so when the parent's size changes (a wider window) the UI pass
    // moves the node by the reference's shift and the anchored position stays what was set.
    private Vector2 _ref;
    private bool _refValid;
    private UIRect? _refParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var ap = AnchoredPosition; _anchorMin = value; AnchoredPosition = ap; SettleChildren(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var ap = AnchoredPosition; _anchorMax = value; AnchoredPosition = ap; SettleChildren(); }
    }

    /// <summary>Point of the widget, as fractions of its size, that sits at its position and that it turns about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { var ap = AnchoredPosition; _pivot = value; AnchoredPosition = ap; SettleChildren(); }
    }

    /// <summary>Size beyond what the anchors give (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { var ap = AnchoredPosition; _sizeDelta = value; AnchoredPosition = ap; SettleChildren(); }
    }

    /// <summary>Sets anchors, pivot, size and position in one go, as layouts are usually written.</summary>
    public UIRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        SettleChildren();
        return this;
    }

    /// <summary>The parent widget's rectangle, or null at a UI root (or under a plain node).</summary>
    public UIRect? ParentRect => Node.Parent?.GetComponent<UIRect>();

    /// <summary>The widget's size in UI units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Node.GetComponent<UIRoot>() is { } root) return root.CanvasSize;
            var parent = ParentRect?.Size ?? Vector2.Zero;
            return (_anchorMax - _anchorMin) * parent + _sizeDelta;
        }
        set
        {
            var parent = ParentRect?.Size ?? Vector2.Zero;
            SizeDelta = value - (_anchorMax - _anchorMin) * parent;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The widget's pivot relative to the point its anchors pick in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Node.LocalPosition;
            return new Vector2(lp.X, lp.Y) - CurrentReference();
        }
        set
        {
            var parent = ParentRect;
            var reference = AnchorReference(parent);
            var p = reference + value;
            var lp = Node.LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) Node.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
            Remember(parent, reference);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
            SettleChildren();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
            SettleChildren();
        }
    }

    /// <summary>The rectangle in the widget's own space: its pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -_pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>The four corners in UI world space (reference units, bottom-left of the screen at 0, 0): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (min, max) = LocalRect;
        var m = Node.LocalToWorld;
        corners[0] = Project(new Vector2(min.X, min.Y), m);
        corners[1] = Project(new Vector2(min.X, max.Y), m);
        corners[2] = Project(new Vector2(max.X, max.Y), m);
        corners[3] = Project(new Vector2(max.X, min.Y), m);
    }

    /// <summary>True when a UI world point lies inside the (possibly turned or scaled) rectangle.</summary>
    public bool Contains(Vector2 uiWorldPoint)
    {
        if (!TryWorldToLocal(uiWorldPoint, out var local)) return false;
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>
    /// The point of the widget's plane (its own space, pivot at the origin) that shows at a UI world
    /// point. The screen looks straight down the z axis, so this solves the node's x/y mapping;
    /// false when the widget is edge-on or scaled to nothing.
    /// </summary>
    public bool TryWorldToLocal(Vector2 uiWorldPoint, out Vector2 local)
    {
        var m = Node.LocalToWorld;
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-9f) { local = default; return false; }
        float px = uiWorldPoint.X - m.M41, py = uiWorldPoint.Y - m.M42;
        local = new Vector2((px * m.M22 - py * m.M21) / det, (py * m.M11 - px * m.M12) / det);
        return true;
    }

    /// <summary>A UI world point in the widget's own space (the origin when it cannot be mapped).</summary>
    public Vector2 WorldToLocal(Vector2 uiWorldPoint) => TryWorldToLocal(uiWorldPoint, out var l) ? l : Vector2.Zero;

    /// <summary>A point of the widget's own space in UI world units.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Project(local, Node.LocalToWorld);

    /// <summary>The axis-aligned box around the widget in UI world units.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return (min, max);
        }
    }

    private static Vector2 Project(Vector2 p, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(w.X, w.Y);
    }

    private Vector2 AnchorReference() => AnchorReference(ParentRect);

    private Vector2 AnchorReference(UIRect? parent)
    {
        if (parent is null) return Vector2.Zero;
        return AnchorReference(parent._pivot, parent.Size);
    }

    private Vector2 AnchorReference(Vector2 parentPivot, Vector2 parentSize)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + anchorPoint * parentSize;
    }

    private Vector2 CurrentReference()
    {
        var parent = ParentRect;
        return _refValid && parent == _refParent ? _ref : AnchorReference(parent);
    }

    /// <summary>
    /// Re-anchors the widgets below at once after this one changed size or pivot, so world
    /// positions read in the same frame are right; the UI pass would do it before the next frame.
    /// </summary>
    private void SettleChildren()
    {
        if (Node.ChildCount > 0) UILayout.Settle(Node, this, Size);
    }

    // The reference is taken when the widget joins its node, so a local position written
    // straight away is kept anchored from the start.
    internal override void OnAttachedInternal()
    {
        var parent = ParentRect;
        Remember(parent, AnchorReference(parent));
    }

    // Under a new parent the node keeps its local position (the anchored position follows from
    // it); the widgets below re-anchor at once, since a stretched widget may have changed size.
    internal override void OnParentChangedInternal()
    {
        var parent = ParentRect;
        Remember(parent, AnchorReference(parent));
        SettleChildren();
    }

    private void Remember(UIRect? parent, Vector2 reference)
    {
        _ref = reference;
        _refParent = parent;
        _refValid = true;
    }

    /// <summary>
    /// Keeps the anchored position when the parent's rectangle changed since it was set (run by the
    /// UI pass, top down, with the parent's size already settled). Under a new parent the node's
    /// local position is taken as it stands.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Reconcile(UIRect? parent, Vector2 parentSize)
    {
        var reference = parent is null ? Vector2.Zero : AnchorReference(parent._pivot, parentSize);
        if (!_refValid || parent != _refParent) { Remember(parent, reference); return; }
        if (reference == _ref) return;
        var lp = Node.LocalPosition;
        var shift = reference - _ref;
        Node.LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        _ref = reference;
    }

    /// <summary>The size given a parent size, without walking up the tree (the UI pass carries it down).</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
}
