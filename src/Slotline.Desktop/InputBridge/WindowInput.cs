using System.Numerics;
using Slotline.Desktop.Hosting;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using RlMouse = Raylib_cs.MouseButton;

namespace Slotline.Desktop.InputBridge;

/// <summary>
/// Copies the window's input into the engine once a frame: keys, the mouse as pointer 0, further
/// touch points as pointers 1 and up, and the first gamepad. Screen positions are turned to the
/// engine's bottom-left origin. Stick y axes read positive when pushed up; triggers read 0 to 1.
/// A click whose press and release both fell between two frames (a touchpad tap) still reaches
/// the game as a press and a release. While a host screen is open the game hears nothing, and
/// a key still held when it closes stays silent until it is let go.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private const int MousePointer = 0;
    private const float StickDeadZone = 0.12f;

    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly HashSet<int> _seen = new();
    private readonly HashSet<Key> _silenced = new();
    private readonly HashSet<Raylib_cs.KeyboardKey> _pressedKeys = new();
    private readonly X11ButtonWatch _x11 = new();
    private const int MaxPressWait = 3;
    private int _rawPresses;
    private int _rawReleases;
    private int _pressWait;
    private Vector2 _lastMouse;
    private bool _mouseWasDown;
    private bool _wasBlocked;

    /// <summary>This frame's pointer as the host's screens read it.</summary>
    public ScreenInput HostInput { get; private set; }

    public void Poll(int screenHeight, bool blocked = false)
    {
        Input.KeyboardPresent = true;
        // Raylib queues every key press, also one let go again before the frame: read it once here.
        _pressedKeys.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) _pressedKeys.Add((Raylib_cs.KeyboardKey)k);
        var m = GetMousePosition();
        bool down = IsMouseButtonDown(RlMouse.Left);
        bool tapped = QuickClick(down);
        HostInput = new ScreenInput(m, down, IsMouseButtonPressed(RlMouse.Left) || tapped,
            IsMouseButtonReleased(RlMouse.Left) || tapped, GetMouseWheelMove(), _pressedKeys);
        if (blocked)
        {
            Block();
            _mouseWasDown = down;
            return;
        }
        if (_wasBlocked) Unblock();
        PollKeys();
        PollMouse(screenHeight, m, down, tapped);
        PollTouches(screenHeight);
        PollGamepad();
    }

    /// <summary>
    /// True when the button went down and up again over this window without raylib ever seeing
    /// it held. Raylib keeps only the button's last state, so such a click leaves no trace there;
    /// the X server's raw events still carry both halves, though the two may be read a frame
    /// apart, so a press waits a few frames for its release.
    /// </summary>
    private bool QuickClick(bool down)
    {
        var (presses, releases) = _x11.Drain();
        if (down || _mouseWasDown)
        {
            // Raylib saw this press itself.
            _rawPresses = _rawReleases = 0;
            return false;
        }
        _rawPresses += presses;
        _rawReleases += releases;
        if (_rawPresses == 0) { _rawReleases = 0; return false; }
        if (_rawReleases == 0)
        {
            if (++_pressWait > MaxPressWait) _rawPresses = _pressWait = 0;
            return false;
        }
        _rawPresses = _rawReleases = _pressWait = 0;
        // Raw events come from the whole screen: only a click with the pointer over this window counts.
        var m = GetMousePosition();
        return IsCursorOnScreen() && m.X >= 0 && m.Y >= 0 && m.X < GetScreenWidth() && m.Y < GetScreenHeight();
    }

    public void Dispose() => _x11.Dispose();

    private void PollKeys()
    {
        foreach (var (key, rl) in KeyMap.Pairs)
        {
            // A key pressed and let go within the frame is held for this one frame, so it counts.
            bool held = IsKeyDown(rl) || _pressedKeys.Contains(rl);
            if (_silenced.Contains(key))
            {
                if (held) { Input.SetKey(key, false); continue; }
                _silenced.Remove(key);
            }
            Input.SetKey(key, held);
        }
    }

    private void Block()
    {
        _wasBlocked = true;
        foreach (var (key, _) in KeyMap.Pairs) Input.SetKey(key, false);
        Input.ReleaseAllPointers();
        _touches.Clear();
    }

    private void Unblock()
    {
        _wasBlocked = false;
        foreach (var (key, rl) in KeyMap.Pairs)
            if (IsKeyDown(rl)) _silenced.Add(key);
    }

    private void PollMouse(int screenHeight, Vector2 m, bool down, bool tapped)
    {
        var p = new Vector2(m.X, screenHeight - m.Y);
        Input.HoverPosition = p;
        if (down) Input.SetPointer(MousePointer, p, true);
        else if (_mouseWasDown) Input.SetPointer(MousePointer, _lastMouse, false);
        else if (tapped) Input.TapPointer(MousePointer, p);
        _mouseWasDown = down;
        _lastMouse = p;
    }

    /// <summary>The first touch point is the mouse on the desktop (raylib reports both), so touches count from the second.</summary>
    private void PollTouches(int screenHeight)
    {
        _seen.Clear();
        int count = GetTouchPointCount();
        for (int i = 1; i < count; i++)
        {
            int id = MousePointer + 1 + Math.Max(0, GetTouchPointId(i));
            var t = GetTouchPosition(i);
            var p = new Vector2(t.X, screenHeight - t.Y);
            _touches[id] = p;
            _seen.Add(id);
            Input.SetPointer(id, p, true);
        }
        if (_touches.Count == _seen.Count) return;
        foreach (var (id, last) in _touches.ToArray())
        {
            if (_seen.Contains(id)) continue;
            Input.SetPointer(id, last, false);
            _touches.Remove(id);
        }
    }

    private static void PollGamepad()
    {
        bool connected = IsGamepadAvailable(0);
        Input.GamepadConnected = connected;
        foreach (var (button, rl) in GamepadMap.Buttons) Input.SetButton(button, connected && IsGamepadButtonDown(0, rl));
        foreach (var (axis, rl) in GamepadMap.Axes)
        {
            float v = connected ? GetGamepadAxisMovement(0, rl) : 0f;
            v = axis switch
            {
                GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => connected ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f,
                GamepadAxis.LeftY or GamepadAxis.RightY => -DeadZone(v),
                _ => DeadZone(v),
            };
            Input.SetAxis(axis, v);
        }
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
