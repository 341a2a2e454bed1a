using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Keyboard and gamepad control of menus: the arrow keys (or the d-pad and left stick) move a
/// visible focus ring to the nearest button in that direction, Tab and Shift+Tab step through
/// the buttons in reading order, Enter or Space (or A) presses, and the gamepad's B backs out as
/// Escape does. It works on the top view only and stays out of a running game, whose keys drive
/// the car. The ring shows once a key has been used and hides when a pointer goes down.
/// </summary>
public sealed class MenuFocus
{
    public const string RingName = "imgFocusRing";
    public const float StickThreshold = 0.5f;

    private Node? _current;
    private Node? _ring;
    private ViewBase? _view;
    private bool _keyboardMode;
    private Vector2 _lastStick;

    // Where the focus stood on each view below, so backing out of a popup finds it again.
    private readonly Dictionary<ViewBase, Node> _left = new();

    /// <summary>The widget the focus stands on, or null.</summary>
    public Node? Current => _keyboardMode && Node.IsAlive(_current) ? _current : null;

    private static bool TakesNoFocus(ViewBase view) => view is IKeepsMenuKeys;

    /// <summary>One frame of menu keys for the view on top; true when a key was used here.</summary>
    public bool Update(ViewBase? top)
    {
        if (top is null || TakesNoFocus(top) || top.lockButton)
        {
            HideRing();
            return false;
        }
        if (!ReferenceEquals(top, _view))
        {
            if (_view is not null && Node.IsAlive(_current)) _left[_view] = _current!;
            foreach (var gone in _left.Keys.Where(v => !Component.IsAlive(v)).ToList()) _left.Remove(gone);
            _view = top;
            _current = _left.Remove(top, out var back) && Node.IsAlive(back) ? back : null;
        }
        if (AnyPointerDown()) _keyboardMode = false;
        if (Current is { } c && !IsCandidate(top, c)) _current = null;

        var direction = NavigationDirection();
        bool tab = Input.GetKeyDown(Key.Tab);
        bool press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(GamepadButton.A);
        if (Input.GetButtonDown(GamepadButton.B))
        {
            top.BackKeyAction();
            return true;
        }
        bool used = false;
        if (direction != Vector2.Zero || tab || press)
        {
            used = true;
            if (!_keyboardMode || _current is null || !Node.IsAlive(_current))
            {
                _keyboardMode = true;
                _current = DefaultFor(top);
                // A first arrow or Tab only shows where the focus is; a first Enter presses the view's main button.
                if (press && _current is not null) Press(_current);
            }
            else if (tab) _current = Step(top, _current, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1) ?? _current;
            else if (direction != Vector2.Zero) _current = Move(top, _current, direction) ?? _current;
            else if (press) Press(_current);
        }
        ShowRing();
        return used;
    }

    /// <summary>Puts the focus on a widget as a key would (a view's own choice, tests).</summary>
    public void Focus(Node? node)
    {
        _keyboardMode = node is not null;
        _current = node;
        ShowRing();
    }

    private static bool AnyPointerDown()
    {
        var pointers = Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (Input.GetPointerDown(pointers[i].Id)) return true;
        return false;
    }

    private Vector2 NavigationDirection()
    {
        var d = Vector2.Zero;
        if (Input.GetKeyDown(Key.Left) || Input.GetButtonDown(GamepadButton.DPadLeft)) d = -Vector2.UnitX;
        else if (Input.GetKeyDown(Key.Right) || Input.GetButtonDown(GamepadButton.DPadRight)) d = Vector2.UnitX;
        else if (Input.GetKeyDown(Key.Up) || Input.GetButtonDown(GamepadButton.DPadUp)) d = Vector2.UnitY;
        else if (Input.GetKeyDown(Key.Down) || Input.GetButtonDown(GamepadButton.DPadDown)) d = -Vector2.UnitY;
        // The stick counts once each time it is pushed past the threshold.
        var stick = new Vector2(Input.GetAxis(GamepadAxis.LeftX), Input.GetAxis(GamepadAxis.LeftY));
        if (d == Vector2.Zero && _lastStick.Length() < StickThreshold && stick.Length() >= StickThreshold)
            d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        _lastStick = stick;
        return d;
    }

    // ---- the buttons of a view -----------------------------------------------------------------

    /// <summary>The pressable widgets of a view that show on screen, in reading order (rows from the top, then left to right).</summary>
    public static List<Node> Candidates(ViewBase view)
    {
        var list = new List<Node>();
        Collect(view.Node, view, list);
        return list.OrderBy(n => -MathF.Round(Centre(n).Y / 24f)).ThenBy(n => Centre(n).X).ToList();
    }

    private static void Collect(Node node, ViewBase view, List<Node> into)
    {
        if (!node.ActiveSelf) return;
        if (IsCandidate(view, node)) into.Add(node);
        foreach (var child in node.Children) Collect(child, view, into);
    }

    private static bool IsCandidate(ViewBase view, Node node)
    {
        if (!node.ActiveInHierarchy || node.Name == RingName || node.GetComponent<UIRect>() is null) return false;
        bool pressable = node.GetComponent<Button>() is { Interactable: true, Enabled: true }
                         || node.GetComponent<Toggle>() is { Interactable: true, Enabled: true };
        if (!pressable || !node.IsChildOf(view.Node) && node != view.Node) return false;
        // Only what is in sight: inside the screen and inside every mask above it (the stage pages beside the one shown are not).
        var c = Centre(node);
        var canvas = UIManager.Instance.CanvasSize;
        if (c.X < 0 || c.Y < 0 || c.X > canvas.X || c.Y > canvas.Y) return false;
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null && n.GetComponent<UIRect>() is { } mask && !mask.Contains(c)) return false;
        return true;
    }

    private static Vector2 Centre(Node node)
    {
        var (min, max) = node.GetComponent<UIRect>()!.WorldBounds;
        return (min + max) * 0.5f;
    }

    private static Node? DefaultFor(ViewBase view)
    {
        if (view is IFocusDefault d && d.DefaultFocus() is { } chosen && IsCandidate(view, chosen)) return chosen;
        var all = Candidates(view);
        return all.Count > 0 ? all[0] : null;
    }

    private static Node? Step(ViewBase view, Node from, int by)
    {
        var all = Candidates(view);
        if (all.Count == 0) return null;
        int i = all.IndexOf(from);
        return all[((i < 0 ? 0 : i + by) % all.Count + all.Count) % all.Count];
    }

    /// <summary>The nearest widget in a direction, favouring the ones straight ahead; past the edge of the stage list, the next page.</summary>
    private static Node? Move(ViewBase view, Node from, Vector2 direction)
    {
        var origin = Centre(from);
        Node? best = null;
        float bestCost = float.MaxValue;
        foreach (var node in Candidates(view))
        {
            if (node == from) continue;
            var delta = Centre(node) - origin;
            float along = Vector2.Dot(delta, direction);
            if (along < 8f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float cost = along + 2.5f * across;
            if (cost < bestCost) (best, bestCost) = (node, cost);
        }
        if (best is null && direction.Y == 0f && ListOf(from) is { } list)
        {
            list.TurnPage(direction.X > 0 ? 1 : -1);
            return from;
        }
        return best;
    }

    private static IPagedList? ListOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<IPagedList>() is { } list) return list;
        return null;
    }

    private static void Press(Node node)
    {
        if (node.GetComponent<Button>() is { } button) button.Click();
        else if (node.GetComponent<Toggle>() is { } toggle) toggle.OnPointerClick(new PointerEvent());
    }

    // ---- the ring ------------------------------------------------------------------------------

    private void ShowRing()
    {
        var target = Current;
        if (target is null)
        {
            HideRing();
            return;
        }
        if (!Node.IsAlive(_ring)) _ring = BuildRing();
        if (_ring!.Parent != target) _ring.SetParent(target, false);
        _ring.SetAsLastSibling();
        if (!_ring.ActiveSelf) _ring.SetActive(true);
    }

    private void HideRing()
    {
        if (Node.IsAlive(_ring) && _ring!.ActiveSelf) _ring.SetActive(false);
    }

    /// <summary>A warm yellow rounded outline a little larger than the widget it rings.</summary>
    private static Node BuildRing()
    {
        var ring = new Node(RingName) { Layer = Layers.NameToLayer("UI") };
        ring.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        ring.AddComponent(new Image { Sprite = UISprites.FocusRing, Type = ImageType.Sliced, RaycastTarget = false });
        return ring;
    }
}
