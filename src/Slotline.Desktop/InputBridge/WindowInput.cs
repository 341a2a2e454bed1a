using System.Numerics;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using RlMouse = Raylib_cs.MouseButton;

namespace Slotline.Desktop.InputBridge;

/// <summary>
/// Copies the window's input into the engine once a frame: keys, the mouse as pointer 0, further
/// touch points as pointers 1 and up, and the first gamepad. Screen positions are turned to the
/// engine's bottom-left origin. Stick y axes read positive when pushed up; triggers read 0 to 1.
/// </summary>
internal sealed class WindowInput
{
    private const int MousePointer = 0;
    private const float StickDeadZone = 0.12f;

    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly HashSet<int> _seen = new();
    private Vector2 _lastMouse;
    private bool _mouseWasDown;

    public void Poll(int screenHeight)
    {
        Input.KeyboardPresent = true;
        foreach (var (key, rl) in KeyMap.Pairs) Input.SetKey(key, IsKeyDown(rl));
        PollMouse(screenHeight);
        PollTouches(screenHeight);
        PollGamepad();
    }

    private void PollMouse(int screenHeight)
    {
        var m = GetMousePosition();
        var p = new Vector2(m.X, screenHeight - m.Y);
        bool down = IsMouseButtonDown(RlMouse.Left);
        Input.HoverPosition = p;
        if (down) Input.SetPointer(MousePointer, p, true);
        else if (_mouseWasDown) Input.SetPointer(MousePointer, _lastMouse, false);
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
